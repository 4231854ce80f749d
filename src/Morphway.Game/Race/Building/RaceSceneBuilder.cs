/*
 * Assembles a playable race world from the game content in one call to Build. The game manager and
 * the screens come first, because the track builder and the player need the shape buttons. Just
 * the chosen level gets its track here; the other levels get an inactive root holding their
 * record, and the level manager receives the track builder's method. The racers are placed on that
 * track's spline, the cameras and end area are built around them, and the following level is
 * handed to LevelPreparation last.
 */
using System.Numerics;
using Morphway.Engine.Paths;
using Morphway.Engine.Physics;
using Morphway.Engine.Rendering;
using Morphway.Engine.Scene;
using Morphway.Engine.UI;
using Morphway.Game.ChestRoom;
using Morphway.Game.Content;
using Morphway.Game.DailyReward;
using Morphway.Game.EndPhase.Building;
using Morphway.Game.Frontend;
using Morphway.Game.Shell.Context;
using Morphway.Game.Shop;
using Morphway.Game.Shop.Data;

namespace Morphway.Game.Race.Building;

/// <summary>
/// Builds one race scene: the progress and level managers with every level's (inactive) root, the chosen
/// level's track, the player and two rivals on the start line, cameras, light and fog, and the race screens.
/// </summary>
public sealed class RaceSceneBuilder
{
    /// <summary>Size of a racer's body for contacts with the track's trigger volumes.</summary>
    public static readonly Vector3 RacerBox = new(0.9f, 1.8f, 0.9f);

    private readonly GameContent content;
    private readonly bool autoplay;

    public RaceSceneBuilder(GameContent content, bool autoplay)
    {
        this.content = content;
        this.autoplay = autoplay;
    }

    /// <summary>
    /// Build passes this method to TrackBuilder as a callback, so track volumes get their colliders
    /// from here.
    /// </summary>
    public static void AddTrigger(SceneObject obj, Vector3 size)
    {
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
    }

    public void Build()
    {
        // Pairs with LevelPreparation.Start at the end of this method, and comes before anything
        // here takes meshes or kept pieces.
        LevelPreparation.Wait();
        var gameObject = new SceneObject("GameManager");
        // The initialiser runs before AddComponent, so the settings are in place when the
        // component joins its object. The spreads make new lists, so changes to them do not reach
        // the content.
        var gm = (GameManager)gameObject.AddComponent(new GameManager
        {
            racerSpeed = content.Settings.RacerSpeed,
            incrementalDatas = new IncrementalDatas { amountOfResource = [.. content.Settings.AmountOfResource] },
            hatProgressionData = new HatProgressionData { unlockOnLevel = [.. content.Shop.UnlockOnLevel] },
        });
        gm.garbage = new SceneObject("Garbage", gameObject.Transform);
        BenchScreens.Mark(gameObject, BenchScreens.Race);

        // Every gem's burst moves here when it is picked up.
        int mostGems = 0;
        // Takes the largest gem count of all the levels, not the chosen one's, since the level
        // manager can build others in this same scene: levels with 12, 30 and 20 gems reserve 30
        // places.
        foreach (var levelRecord in content.Levels)
        {
            mostGems = Math.Max(mostGems, levelRecord.Gems.Count);
        }

        gm.garbage.Transform.ReserveChildren(mostGems);
        gameObject.AddComponent<RaceSounds>();

        new SceneObject("SDKManager").AddComponent(new SDKManager { applicationId = content.Settings.ApplicationId });
        // The overlay lives across loads: a copy made beside it would only remove itself again.
        if (!Loading.Instance)
        {
            RaceScreenBuilder.BuildLoading();
        }

        new SceneObject("InputManager").AddComponent<InputManager>();
        BuildLight();

        var levelObject = new SceneObject("LevelManager");
        UIManager ui = RaceScreenBuilder.Build(content, out Button[] shapeButtons);
        GameContextBuilder.Attach(ui.SceneObject, content);
        var tracks = new TrackBuilder(content, AddTrigger)
        {
            ShapeButtons = shapeButtons.Select(b => (SceneObject?)b.SceneObject).ToArray(),
            Pieces = KeptScreens.TakeIntoWorld(content, TrackPieceStock.Create),
        };
        var levels = new List<LevelDatas>(content.Levels.Count);
        // Keeps content order, so a position in this list is also a position in content.Levels;
        // the preparation step at the end compares the two. Names count from one: index 0 is
        // "Level 1".
        foreach (LevelRecord record in content.Levels)
        {
            var root = new SceneObject("Level " + (record.Index + 1));
            root.SetActive(false);
            var datas = root.AddComponent<LevelDatas>();
            datas.record = record;
            levels.Add(datas);
        }

        int index = LevelManager.LevelIndexToBuild(gm.levelNumberToBuildLevel, levels.Count);
        LevelDatas chosen = levels[index];
        // Must run before the next lines, which read chosen.level and the spline below it. The
        // root was created inactive, hence includeInactive in that lookup.
        tracks.Build(chosen);
        LevelRecord level = chosen.record!;
        SplinePath path = chosen.level!.GetComponentInChildren<SplinePath>(includeInactive: true)!;

        // One stock serves both the racers and the end phase, so spare figures can be reused by
        // either.
        RacerFigureStock figures = KeptScreens.TakeIntoWorld(content, RacerFigureStock.Create);
        var racers = new RacerBuilder(content, figures);
        var targets = TargetTable();
        // The player has to be the first entry: the cameras follow racerList[0]. Rivals come after
        // it in record order.
        List<SceneObject> racerList = [BuildPlayer(racers, level, path, shapeButtons)];
        foreach (RivalRecord rival in level.Rivals)
        {
            racerList.Add(BuildRival(racers, path, rival, targets));
        }

        var manager = levelObject.AddComponent<LevelManager>();
        manager.levelConfig = levels;
        manager.racers = racerList;
        manager.levelBuilder = tracks.Build;

        (SceneObject raceCam, SceneObject endCam) = BuildCameras(racerList[0].Transform, level, path.GetPoint(level.FinishLine.Position));
        gm.cams[0] = raceCam;
        gm.cams[1] = endCam;
        // Both cameras need a ViewLineFader by now, which BuildCameras adds; without one this loop
        // would fail on null.
        foreach (MeshRenderer blocker in TrackBuilder.SightBlockers(chosen.level!))
        {
            raceCam.GetComponent<ViewLineFader>()!.Add(blocker);
            endCam.GetComponent<ViewLineFader>()!.Add(blocker);
        }

        EndAreaParts endArea = new EndPhaseSceneBuilder(content, figures).Build(chosen, racerList, endCam, ui);

        // Last on the race screen, so the chest room covers everything else on it.
        RectTransform screen = RectTransform.Of(ui.SceneObject);
        var hats = new ShopChestRoomHats();
        SceneObject?[] covered = [raceCam, endCam];
        // One delegate builds a new room, the other gives an existing room this scene's hats and
        // cameras, as those it held belong to an earlier scene.
        KeptScreens.Take(
            screen,
            content,
            () => ChestRoomScreenBuilder.Build(screen, ChestRewardDatas.From(content.ChestDays), content.ChestRoom, hats, covered),
            room => room.Renew(hats, covered));
        // Fog is complete at 150, well inside the cameras' far clip of 260, so geometry fades out
        // before it is cut off.
        RenderSettings.Fog = true;
        RenderSettings.FogStart = 45f;
        RenderSettings.FogEnd = 150f;
        RenderSettings.AmbientColor = new Color(0.62f, 0.64f, 0.72f);
        if (autoplay)
        {
            var bot = new SceneObject("Autoplay");
            bot.AddComponent<DailyRewardBot>();
            bot.AddComponent<ShopBot>();
            bot.AddComponent<RaceBot>();
            bot.AddComponent<EndPhase.EndPhaseBot>().area = endArea;
            bot.AddComponent<ChestRoomBot>();
        }

        int next = GameManager.LevelNumberAfter(gm.levelNumberToBuildLevel);
        // Skips a number outside the list (10 with ten levels) and the level just built, whose
        // meshes are already made.
        if (next >= 0 && next < levels.Count && next != index)
        {
            LevelPreparation.Start(content, content.Levels[next]);
        }
    }

    /// <summary>
    /// Makes one entry per level in content order, shared by all rivals. The enums are cast by
    /// number, so Letter and PLAYERANSWER, like both WayOptions types, must keep matching values.
    /// </summary>
    private TargetShapeDatas TargetTable()
    {
        var data = new TargetShapeDatas();
        foreach (LevelRecord record in content.Levels)
        {
            var shapes = new TargetShapes { wayOptions = (WayOptions)(int)record.TargetShapes.WayOptions };
            foreach (Letter letter in record.TargetShapes.Targets)
            {
                shapes.targetsList.Add(new Targets { playeranswer = (PLAYERANSWER)(int)letter });
            }

            data.targetShapesList.Add(shapes);
        }

        return data;
    }

    /// <summary>
    /// Takes the path's first sample and shifts it sideways: with Right (1, 0, 0), an offset of
    /// -1.5 starts the racer 1.5 to the left. The direction is returned for facing the racer down
    /// the track.
    /// </summary>
    private static Vector3 StartOf(SplinePath path, float laneOffset, out Vector3 forward)
    {
        PathSample s = path.Evaluate(0d);
        forward = s.Direction;
        return s.Position + (s.Right * laneOffset);
    }

    private static void AddRacerBody(SceneObject root)
    {
        var body = root.AddComponent<Body>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var box = root.AddComponent<BoxCollider>();
        box.Size = RacerBox;
        // Raises the box by half its height, 0.9, so it spans 0 to 1.8 above the root, whose
        // origin is at the feet. RacerBuilder scales the Visual child, so this box on the root
        // keeps its full size.
        box.Center = new Vector3(0f, RacerBox.Y / 2f, 0f);
        root.AddComponent<PathFollower>();
    }

    /// <summary>
    /// The index comes straight from a level record and must lie within BrickColors.
    /// </summary>
    private Color RacerColor(int index) => RacerBuilder.ToColor(content.Settings.BrickColors[index]);

    /// <summary>
    /// Passes a null letter colour, so the player's letters keep their own colours. The buttons
    /// array is indexed by PLAYERANSWER value and needs an entry for each of the ten letters.
    /// </summary>
    private SceneObject BuildPlayer(RacerBuilder builder, LevelRecord level, SplinePath path, Button[] buttons)
    {
        Vector3 start = StartOf(path, level.Player.LaneOffset, out Vector3 forward);
        RacerParts parts = builder.Build("Player", Obstacle.PlayerTag, start, forward, RacerColor(level.Player.ColorIndex), null, withHats: true);
        SceneObject root = parts.Root;
        root.Layer = Layers.Player;
        AddRacerBody(root);
        var skins = root.AddComponent<PlayerSkinManager>();
        skins.hats = parts.Hats;
        skins.ShopPageData = HatShopRecords.For(content)[0];
        var player = root.AddComponent<Player>();
        player.playerSkinManager = skins;
        var changer = root.AddComponent<PlayerChanger>();
        changer.playerRenderer = parts.Human;
        changer.letters = parts.Letters;
        changer.aButton = buttons[(int)PLAYERANSWER.Type_A];
        changer.bButton = buttons[(int)PLAYERANSWER.Type_B];
        changer.cButton = buttons[(int)PLAYERANSWER.Type_C];
        changer.dButton = buttons[(int)PLAYERANSWER.Type_D];
        changer.hButton = buttons[(int)PLAYERANSWER.Type_H];
        changer.iButton = buttons[(int)PLAYERANSWER.Type_I];
        changer.tButton = buttons[(int)PLAYERANSWER.Type_T];
        changer.uButton = buttons[(int)PLAYERANSWER.Type_U];
        changer.mButton = buttons[(int)PLAYERANSWER.Type_M];
        changer.vButton = buttons[(int)PLAYERANSWER.Type_V];
        root.AddComponent<KeyboardShapeKeys>().buttons = buttons;
        return root;
    }

    private SceneObject BuildRival(RacerBuilder builder, SplinePath path, RivalRecord rival, TargetShapeDatas targets)
    {
        Vector3 start = StartOf(path, rival.LaneOffset, out Vector3 forward);
        Color color = RacerColor(rival.ColorIndex);
        // The letter colour must come from RivalLetterColor, because mesh cache keys contain the
        // colour: another tint would miss the meshes prepared ahead. It moves each channel 15%
        // toward white, so 0.2 becomes 0.32.
        RacerParts parts = builder.Build("Rival " + rival.EnemyIndex, Obstacle.EnemyTag, start, forward, color, RacerBuilder.RivalLetterColor(color), withHats: false);
        SceneObject root = parts.Root;
        root.Layer = Layers.Enemy;
        AddRacerBody(root);
        var machine = root.AddComponent<EnemyStateMachine>();
        machine.data = targets;
        machine.seconds = rival.DelaySeconds;
        machine.enemyIndex = rival.EnemyIndex;
        machine.letters = parts.Letters;
        machine.enemyRenderer = parts.Human;
        return root;
    }

    private static void BuildLight()
    {
        var light = new SceneObject("Sun");
        // A direction serves as the point to look at, so the light must not be moved before this
        // call.
        light.Transform.LookAt(DirectionalLight.DefaultDirection);
        light.AddComponent<DirectionalLight>().Intensity = 1.05f;
    }

    private static (SceneObject Race, SceneObject End) BuildCameras(Transform player, LevelRecord level, Vector3 finish)
    {
        var race = new SceneObject("Race camera") { Tag = Camera.MainCameraTag };
        Camera camera = race.AddComponent<Camera>();
        camera.FieldOfView = 58f;
        camera.FarClip = 260f;
        var chase = race.AddComponent<ChaseCamera>();
        chase.target = player;
        race.AddComponent<ViewLineFader>().target = player;

        var end = new SceneObject("End camera") { Tag = Camera.MainCameraTag };
        Camera endCamera = end.AddComponent<Camera>();
        endCamera.FieldOfView = 60f;
        endCamera.FarClip = 260f;
        // Over the finish line, looking up the end area toward the goal.
        BoxVolume goal = level.EndArea.EndTrigger;
        // Aims 35% of the way from finish to goal: with Z at 100 and 160, the target is at 121 and
        // the camera at 83. Height is 14 above the higher of the two, so a raised goal stays in
        // view.
        Vector3 middle = Vector3.Lerp(finish, goal.Center, 0.35f);
        end.Transform.Position = new Vector3(finish.X, MathF.Max(finish.Y, goal.Center.Y) + 14f, finish.Z - 17f);
        end.Transform.LookAt(middle);
        end.AddComponent<ViewLineFader>().target = player;
        // Both cameras carry the main camera tag, so this one starts inactive and leaves the race
        // camera as the active one.
        end.SetActive(false);
        return (race, end);
    }
}
