/*
 * Lets the game play itself from the game scene and writes a trace of the end phase to the test
 * output, asserting nothing. Autoplay is switched on before the scenes are registered and loaded,
 * then the host is stepped in blocks of 30 with one line written per block. A line shows the
 * racers, the player's input and the end screens, and the loop stops early once the bot has won a
 * level.
 */
using Morphway.Engine.Scene;
using Morphway.Engine.Scenes;
using Morphway.Engine.Services;
using Morphway.Engine.Storage;
using Morphway.Game.EndPhase;
using Morphway.Game.Race;
using Morphway.Game.Tests.Support;
using Xunit.Abstractions;

namespace Morphway.Game.Tests.EndPhase;

public sealed class ExploreBotTests(ITestOutputHelper output)
{
    [Fact]
    public void Bot()
    {
        var store = new InMemoryKeyValueStore();
        var host = TestWorld.Fresh(store);
        PlatformServices.Analytics = new RecordingAnalytics();
        SceneManager.ClearRegistrations();
        GameScenes.Autoplay = true;
        GameScenes.Register();
        SceneManager.Load(GameScenes.GameSceneIndex);
        // At most 300 blocks; the label counts each as 0.5, so the last possible one reads
        // t=149.5.
        for (int i = 0; i < 300; i++)
        {
            host.Step(30);
            var p = Player.instance;
            if (p is null) { output.WriteLine($"t={i*0.5f} no player"); continue; }
            string line = $"t={i * 0.5f} won={EndPhaseBot.LevelsWon}";
            foreach (var r in LevelManager.instance!.racers)
            {
                var st = r.GetComponent<StackManager>();
                line += $" | {r.Name} a={r.ActiveSelf} pos={r.Transform.Position.X:F1},{r.Transform.Position.Y:F1},{r.Transform.Position.Z:F1} st={st?.Count} tot={st?.totalBrickCount}";
            }
            var end = SceneObject.FindComponent<PlayerOnEnd>();
            var mv = p.GetComponent<MoveScript>()!;
            line += $" mv={mv.Enabled} joy={mv.joystick!.SceneObject.ActiveInHierarchy} h={mv.joystick.Horizontal:F2} v={mv.joystick.Vertical:F2} ptr={Morphway.Engine.Input.Input.PointerPosition} held={Morphway.Engine.Input.Input.GetButton("Fire1")} over={Morphway.Engine.UI.EventSystem.IsOverUI(Morphway.Engine.Input.Input.PointerPosition)}";
            line += $" winner={end?.Winner} win={Morphway.Game.Frontend.UIManager.instance!.winEndScreen!.ActiveSelf} fail={Morphway.Game.Frontend.UIManager.instance!.failScreen!.ActiveSelf}";
            // Looks up to 2 units ahead from half a unit above the player's position, to show what
            // it may be stuck against.
            if (Morphway.Engine.Physics.Physics.Raycast(p.Transform.Position + new System.Numerics.Vector3(0, 0.5f, 0), p.Transform.Forward, out var hit, 2f))
                line += $" ahead={hit.Collider.SceneObject.Name}@{hit.Distance:F2} trig={hit.Collider.IsTrigger}";
            output.WriteLine(line);
            if (EndPhaseBot.LevelsWon >= 1) break;
        }
        // The flag is static, so it is cleared to keep later tests from playing themselves.
        GameScenes.Autoplay = false;
    }
}
