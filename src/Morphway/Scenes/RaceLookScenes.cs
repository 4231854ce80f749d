using System.Numerics;
using Morphway.Engine.Paths;
using Morphway.Engine.Physics;
using Morphway.Engine.Rendering;
using Morphway.Engine.Scene;
using Morphway.Engine.Scenes;
using Morphway.Game;
using Morphway.Game.Content;
using Morphway.Game.Race;
using Morphway.Game.Race.Building;

namespace Morphway.Scenes;

/// <summary>
/// Look tests of the race, to be seen in the window: "look-wall" (the runner just through the first wall, the
/// camera still behind it), "look-fail" (a rival reaches the goal while the player waits at the first wall) and
/// "look-openings" (every letter's wall opening side by side, each with the runner's letter beside it) and
/// "look-first-wall" (the race started and left to itself: on a fresh save the first-wall hint comes up).
/// </summary>
public static class RaceLookScenes
{
    public const string WallName = "look-wall";
    public const string FailName = "look-fail";
    public const string OpeningsName = "look-openings";
    public const string FirstWallName = "look-first-wall";

    /// <summary>Scene numbers 950 to 953, one per look scene above.</summary>
    public const int FirstIndex = 950;

    public static void Register()
    {
        SceneManager.Register(FirstIndex, WallName, _ => Race(new WallPass()));
        SceneManager.Register(FirstIndex + 1, FailName, _ => Race(new RivalWins()));
        SceneManager.Register(FirstIndex + 2, OpeningsName, _ => Openings());
        SceneManager.Register(FirstIndex + 3, FirstWallName, _ => Race(new StartOnly()));
    }

    private static void Race(Behaviour stage)
    {
        new RaceSceneBuilder(GameScenes.Content, autoplay: false).Build();
        new SceneObject("Look stage").AddComponent(stage);
    }

    private static void Openings()
    {
        GameContent content = GameScenes.Content;
        LevelRecord level = content.Levels[0];
        RenderSettings.Reset();
        RenderSettings.Skybox = TrackBuilder.Sky(level);
        RenderSettings.AmbientColor = new Color(0.62f, 0.64f, 0.72f);
        var sun = new SceneObject("Sun");
        sun.Transform.LookAt(DirectionalLight.DefaultDirection);
        sun.AddComponent<DirectionalLight>().Intensity = 1.05f;

        var camera = new SceneObject("Camera") { Tag = Camera.MainCameraTag };
        camera.Transform.Position = new Vector3(0f, 10.5f, -21f);
        camera.Transform.LookAt(new Vector3(0f, 9.3f, 0f));
        camera.AddComponent<Camera>().FieldOfView = 56f;

        var tracks = new TrackBuilder(content, RaceSceneBuilder.AddTrigger);
        var racers = new RacerBuilder(content);
        const float roadWidth = 1.6f;
        const float columnSpacing = 4.6f;
        const float rowSpacing = 4f;
        foreach (LetterData letter in content.Letters.Letters)
        {
            int column = letter.Index % 2;
            int row = 4 - (letter.Index / 2);
            var at = new Vector3(((column - 0.5f) * columnSpacing) - 0.9f, row * rowSpacing, 0f);
            var floor = new SceneObject("Floor " + letter.LetterName);
            floor.AddComponent<MeshRenderer>().Mesh = MeshBuilder.Box(new Vector3(4.4f, 0.3f, 3f), Palette.Road(0));
            floor.Transform.Position = at + new Vector3(0.9f, -0.15f, -0.4f);
            var wall = new SceneObject("Wall " + letter.LetterName);
            wall.Transform.Position = at;
            wall.AddComponent<MeshRenderer>().Mesh = tracks.WallMesh(letter.LetterName, roadWidth, [0f]);

            // The runner's letter stands beside its opening, so that both are seen at their sizes.
            RacerParts runner = racers.Build("Runner " + letter.LetterName, "Untagged", at + new Vector3(2f, 0f, -0.6f), Vector3.UnitZ, Color.White, null, withHats: false);
            runner.Human.SceneObject.SetActive(false);
            runner.Letters[letter.Index].SceneObject.SetActive(true);
        }
    }

    /// <summary>Starts the race and, once the loading overlay is gone, puts the runner a little past the first wall.</summary>
    private sealed class WallPass : Behaviour
    {
        private float time;
        private bool placed;

        protected override void OnUpdate()
        {
            time += Engine.Time.GameTime.UnscaledDeltaTime;
            if (placed || time < 0.7f || !LevelManager.instance || !Player.instance)
            {
                return;
            }

            placed = true;
            StartAsIfTapped();
            Obstacle wall = FirstWall();
            PlayerChanger changer = Player.instance!.SceneObject.GetComponentInChildren<PlayerChanger>(includeInactive: true)!;
            changer.ShapeGetter((PLAYERANSWER)(int)wall.obstacleAnswer);
            PathFollower follower = Player.instance.follower!;
            follower.Position = follower.Path!.Travel(follower.Path.Project(wall.Transform.Position), 2.2f);
            follower.FollowSpeed = 0.01f;
            foreach (SceneObject racer in LevelManager.instance!.racers.Skip(1))
            {
                racer.SetActive(false);
            }

            SceneObject.FindComponent<ChaseCamera>()?.Snap();
        }
    }

    /// <summary>Starts the race once the loading overlay is gone and leaves the player to run.</summary>
    private sealed class StartOnly : Behaviour
    {
        private float time;
        private bool started;

        protected override void OnUpdate()
        {
            time += Engine.Time.GameTime.UnscaledDeltaTime;
            if (!started && time > 0.7f && LevelManager.instance)
            {
                started = true;
                StartAsIfTapped();
            }
        }
    }

    /// <summary>The player waits before the first wall while the first rival is put into the goal.</summary>
    private sealed class RivalWins : Behaviour
    {
        private float time;
        private int step;

        protected override void OnUpdate()
        {
            time += Engine.Time.GameTime.UnscaledDeltaTime;
            if (!LevelManager.instance || !Player.instance)
            {
                return;
            }

            if (step == 0 && time > 0.7f)
            {
                step = 1;
                StartAsIfTapped();
            }
            else if (step == 1 && time > 2.2f)
            {
                step = 2;
                Player.instance!.follower!.FollowSpeed = 0f;
                SceneObject rival = LevelManager.instance!.racers[1];
                rival.GetComponent<PathFollower>()!.Enabled = false;
                Vector3 goal = SceneObject.FindComponent<PlayerOnEnd>()!.Transform.Position;
                rival.GetComponent<Body>()!.Position = goal - new Vector3(0f, 1.4f, 0f);
            }
        }
    }

    /// <summary>What the tap that starts a race does on the race screen: the menu goes, the racers run.</summary>
    private static void StartAsIfTapped()
    {
        LevelManager.instance!.StartGame();
        Game.Frontend.UIManager ui = Game.Frontend.UIManager.instance!;
        foreach (Component? c in new Component?[] { ui.shopButton, ui.dailyRewardOpener, ui.speedIncrementalButton })
        {
            c?.SceneObject.SetActive(false);
        }

        ui.tapToStart?.SetActive(false);
        ui.gems?.SetActive(false);
    }

    private static Obstacle FirstWall() =>
        LevelManager.instance!.currentLevel!.level!.GetComponentsInChildren<Obstacle>().OrderBy(o => LevelManager.instance.splineComputer!.Project(o.Transform.Position)).First();
}
