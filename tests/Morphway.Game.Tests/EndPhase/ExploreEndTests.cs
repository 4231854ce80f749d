/*
 * Two traces of a race running into its end phase, written to the test output without assertions.
 * Both start a session, run half a second, start the game and then steer the player through the
 * obstacles by setting its answer to that of the next one ahead. Explore goes on to log every
 * racer until the second is inactive, while Walk stops steering once the player can move freely
 * and then holds W to log how it climbs.
 */
using Morphway.Engine.Scene;
using Morphway.Game.EndPhase;
using Morphway.Game.Race;
using Morphway.Game.Tests.Support;
using Xunit.Abstractions;

namespace Morphway.Game.Tests.EndPhase;

public sealed class ExploreEndTests(ITestOutputHelper output)
{
    [Fact]
    public void Explore()
    {
        RaceSession s = RaceSession.Start();
        s.Run(0.5f);
        s.Level.StartGame();
        // Collected once, inactive obstacles included, and searched again by position on each
        // pass.
        var obstacles = new List<Obstacle>();
        foreach (var o in SceneObject.FindComponent<LevelManager>()!.currentLevel!.level!.GetComponentsInChildren<Obstacle>(true)) obstacles.Add(o);
        for (int i = 0; i < 200; i++)
        {
            // cheat the race: hold the next obstacle's letter
            var p = s.Player.SceneObject.Transform.Position;
            // The nearest obstacle still ahead, where one counts until the player is half a unit
            // past it. With an obstacle at Z 10, a player at 10.4 still answers it, and at 10.6
            // the next one is chosen.
            var next = obstacles.Where(o => o.Transform.Position.Z > p.Z - 0.5f).OrderBy(o => o.Transform.Position.Z).FirstOrDefault();
            // The cast goes through int because the two enums are separate types; it relies on
            // matching letters having equal numbers.
            if (next is not null) s.Player.playeranswer = (PLAYERANSWER)(int)next.obstacleAnswer;
            s.Run(0.5f);
            // The time is labelled after the run, so the first line reads t=0.5.
            string line = $"t={i * 0.5f + 0.5f}";
            foreach (var r in s.Level.racers)
            {
                var ps = r.GetComponent<PlayerScript>();
                var st = r.GetComponent<StackManager>();
                var ai = r.GetComponent<AIController>();
                line += $" | {r.Name} act={r.ActiveSelf} pos={r.Transform.Position.X:F1},{r.Transform.Position.Y:F1},{r.Transform.Position.Z:F1} fl={ps?.currentlyStandingFloor?.Name} st={st?.Count} tot={st?.totalBrickCount}";
                // Only racers with an AIController get these fields, so the player's part of the
                // line is shorter.
                if (ai is not null) line += $" fin={ai.IsFinished} tg={ai.targets.Count} wp={ai.currentWaypointIndex} dest={ai.Agent?.Destination} path={ai.Agent?.PathStatus}";
            }

            output.WriteLine(line);
            // Stops as soon as the second racer is switched off, or after 200 passes of half a
            // second.
            if (!s.Level.racers[1].ActiveSelf) break;
        }
    }
}

public sealed class ExploreWalkTests(ITestOutputHelper output)
{
    [Fact]
    public void Walk()
    {
        RaceSession s = RaceSession.Start();
        s.Run(0.5f);
        s.Level.StartGame();
        var obstacles = SceneObject.FindComponent<LevelManager>()!.currentLevel!.level!.GetComponentsInChildren<Obstacle>(true);
        // A disabled MoveScript means the race part is still on. The loop ends when it is enabled,
        // or after 600 passes of 0.1 seconds, which is a minute of play.
        for (int guard = 0; guard < 600 && s.Player.GetComponent<MoveScript>() is { Enabled: false }; guard++)
        {
            var p = s.Player.SceneObject.Transform.Position;
            var next = obstacles.Where(o => o.Transform.Position.Z > p.Z - 0.5f).OrderBy(o => o.Transform.Position.Z).FirstOrDefault();
            if (next is not null) s.Player.playeranswer = (PLAYERANSWER)(int)next.obstacleAnswer;
            s.Run(0.1f);
        }

        var stack = s.Player.GetComponent<StackManager>()!;
        output.WriteLine($"end phase at {s.Player.Transform.Position} move={s.Player.GetComponent<MoveScript>()!.Enabled} follower={s.Player.follower!.Enabled} t={Morphway.Engine.Time.GameTime.Time}");
        // give the player 10 bricks from the floor by teleporting? walk up instead
        s.Host.HoldKey(Morphway.Engine.Input.Key.W);
        // Forty passes of a quarter second give ten seconds of walking with W held throughout.
        for (int i = 0; i < 40; i++)
        {
            s.Run(0.25f);
            var body = s.Player.GetComponent<Morphway.Engine.Physics.Body>()!;
            var mv = s.Player.GetComponent<MoveScript>()!;
            var sc = s.Player.GetComponent<StairClimb>()!;
            // Casts a 0.75 unit ray forward from the lower step point, to show beside LastRaises
            // what the player is facing; a dash means nothing was hit.
            output.WriteLine($"raises={sc.LastRaises} lower={sc.stepRayLower!.Transform.Position} upper={sc.stepRayUpper!.Transform.Position} en={sc.Enabled} hit={Morphway.Engine.Physics.Physics.Raycast(sc.stepRayLower!.Transform.Position, s.Player.Transform.Forward, out var hh, 0.75f)} {(hh.Collider is null ? "-" : hh.Collider.SceneObject.Name)} fwd={s.Player.Transform.Forward}");
            output.WriteLine($"joy={mv.joystick!.SceneObject.ActiveInHierarchy} h={mv.joystick.Horizontal} v={mv.joystick.Vertical} axis={Morphway.Engine.Input.Input.GetAxis("Vertical")} fixed={Morphway.Engine.Time.GameTime.FixedDeltaTime} ts={Morphway.Engine.Time.GameTime.TimeScale}");
            output.WriteLine($"t={i * 0.25f} pos={s.Player.Transform.Position} v={body.Velocity} kin={body.IsKinematic} stack={stack.Count} tot={stack.totalBrickCount} scale={s.Player.Transform.LocalScale.X:F2} floor={s.Player.GetComponent<PlayerScript>()!.currentlyStandingFloor?.Name}");
        }
    }
}
