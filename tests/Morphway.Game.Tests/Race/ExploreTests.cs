/*
 * Prints the course of a race for reading and asserts nothing, so it fails only if something
 * throws. Once the game is started it advances 40 times by 0.5 s and writes the state of the
 * racers after each step.
 */
using Morphway.Game.Race;
using Morphway.Game.Tests.Support;
using Xunit.Abstractions;

namespace Morphway.Game.Tests.Race;

public sealed class ExploreTests(ITestOutputHelper output)
{
    [Fact]
    public void Explore()
    {
        RaceSession s = RaceSession.Start();
        s.Run(0.5f);
        s.Level.StartGame();
        var obstacles = Morphway.Engine.Scene.SceneObject.FindComponent<Obstacle>();
        for (int i = 0; i < 40; i++)
        {
            s.Run(0.5f);
            string line = $"t={i * 0.5f + 0.5f} ts={Morphway.Engine.Time.GameTime.TimeScale}";
            foreach (var r in s.Level.racers)
            {
                var f = r.GetComponent<Morphway.Engine.Paths.PathFollower>()!;
                var e = r.GetComponent<EnemyStateMachine>();
                // A racer without an EnemyStateMachine is taken to be the player, whose answer
                // comes from the session.
                line += $" | {r.Name} p={f.Position:F3} v={f.FollowSpeed} {f.Direction} {(e ? e!.cachedAnswer : s.Player.playeranswer)}";
            }

            output.WriteLine(line);
        }
    }
}
