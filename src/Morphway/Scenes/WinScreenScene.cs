using System.Collections;
using System.Numerics;
using Morphway.Engine.Paths;
using Morphway.Engine.Physics;
using Morphway.Engine.Routines;
using Morphway.Engine.Scene;
using Morphway.Engine.Scenes;
using Morphway.Engine.Hosting;
using Morphway.Game;
using Morphway.Game.EndPhase;
using Morphway.Game.Frontend;
using Morphway.Game.Race;
using Morphway.Game.Race.Building;
using EngineInput = Morphway.Engine.Input.Input;

namespace Morphway.Scenes;

/// <summary>
/// A look test of the win screen: the level the save selects is raced to its end at once, the player walks into
/// the goal, and the win screen opens with its multiplier. Claims go on as in the game.
/// </summary>
public static class WinScreenScene
{
    public const string Name = "win-screen";
    public const int BuildIndex = 930;

    public static void Register() => SceneManager.Register(BuildIndex, Name, _ =>
    {
        new RaceSceneBuilder(GameScenes.Content, autoplay: false).Build();
        new SceneObject("Win at once").AddComponent<WinAtOnce>();
    });

    private sealed class WinAtOnce : Behaviour
    {
        protected override void OnStart() => StartRoutine(Win());


        private Vector2 tapAt;
        private int tapFrames;

        protected override void OnEnable() => EngineInput.BeforeEdges += Press;

        protected override void OnDisable() => EngineInput.BeforeEdges -= Press;

        // Starts the race with a tap in the middle of the screen, as a player would.
        private void Press()
        {
            if (tapFrames > 0)
            {
                EngineInput.SetPointer(tapAt, --tapFrames > 0);
            }
        }

        private IEnumerator Win()
        {
            while (Loading.Instance && Loading.Instance!.SceneObject.ActiveInHierarchy)
            {
                yield return null;
            }

            LevelManager level = LevelManager.instance!;
            while (!level.RaceStarted)
            {
                tapAt = new Vector2(Screen.Width / 2f, Screen.Height / 2f);
                tapFrames = 3;
                yield return new WaitForSeconds(0.2f);
            }

            for (int i = 1; i < level.racers.Count; i++)
            {
                level.racers[i].GetComponent<PathFollower>()!.FollowSpeed = 0f;
            }

            Player player = Player.instance!;
            PathFollower follower = player.follower!;
            follower.Position = level.currentLevel!.record!.FinishLine.Position - 0.01f;
            follower.ApplyPosition();
            MoveScript move = player.SceneObject.GetComponent<MoveScript>()!;
            while (!move.Enabled)
            {
                yield return null;
            }

            PlayerOnEnd goal = SceneObject.FindComponent<PlayerOnEnd>()!;
            Body body = player.SceneObject.GetComponent<Body>()!;
            body.Position = goal.Transform.Position - new Vector3(0f, 1.4f, 0f);
            body.Velocity = Vector3.Zero;
        }
    }
}
