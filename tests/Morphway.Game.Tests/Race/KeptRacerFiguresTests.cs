using Morphway.Engine.Rendering;
using Morphway.Engine.Scene;
using Morphway.Game.Frontend;
using Morphway.Game.Race;
using Morphway.Game.Race.Building;
using Morphway.Game.Tests.Support;

namespace Morphway.Game.Tests.Race;

/// <summary>The racers' and podium figures and the track's mesh pieces are kept from one level to the next and come back as new ones.</summary>
public sealed class KeptRacerFiguresTests
{
    [Fact]
    public void Figures_left_mid_morph_in_a_hat_come_back_in_the_next_level_as_a_fresh_build_makes_them()
    {
        RaceSession s = RaceSession.Start(RaceSession.ClaimedToday);
        WaitForOverlay(s);
        s.Player.playerSkinManager!.EquipItem(3);
        s.TapToStart();
        s.Await(() => s.ShownShapes.Any(), 20f, "the first shape buttons are up");
        s.Tap(s.ShapeButton(s.ShownShapes.First()));
        s.Await(() => s.Changer.letters.Any(l => l!.SceneObject.ActiveSelf && l != s.Changer.letters[(int)PLAYERANSWER.Type_Human]), 2f, "a letter is shown");
        HashSet<RacerFigure> before = [.. Figures()];
        HashSet<MeshRenderer> piecesBefore = [.. Pieces()];
        Assert.Equal(2 * (1 + s.Level.currentLevel!.record!.Rivals.Count), before.Count);

        Reload(s);
        Assert.True(before.SetEquals(Figures()), "the same figures are laid out again");
        Assert.True(piecesBefore.SetEquals(Pieces()), "the same piece renderers are laid out again");
        List<string> kept = Look();
        List<string> keptPieces = TrackLook();

        // Without their stocks the next scene makes every figure and piece anew, in the same save.
        SceneObject.DestroyImmediate(Stock<RacerFigureStock>().SceneObject);
        SceneObject.DestroyImmediate(Stock<TrackPieceStock>().SceneObject);
        Reload(s);
        Assert.False(before.Overlaps(Figures()));
        Assert.False(piecesBefore.Overlaps(Pieces()));
        SceneFingerprint.AssertSame(Look(), kept);
        SceneFingerprint.AssertSame(TrackLook(), keptPieces);
    }

    private static void WaitForOverlay(RaceSession s) =>
        s.Await(() => !Loading.Instance || !Loading.Instance!.SceneObject.ActiveInHierarchy, 2f, "the loading overlay is gone");

    private static void Reload(RaceSession s)
    {
        LevelManager old = s.Level;
        old.ReLoadScene();
        s.Await(() => LevelManager.instance != old && LevelManager.instance, 2f, "the scene is loaded again");
        s.Host.Step();
    }

    /// <summary>Every figure laid out in the loaded scene: the racers' and the podiums' (the shop's stand runner is the shop's own).</summary>
    private static List<RacerFigure> Figures() =>
        World.Current.ActiveScene.Roots
            .SelectMany(r => r.GetComponentsInChildren<RacerFigure>(includeInactive: true))
            .Where(f => f.Transform.Parent!.Name != "Stand runner")
            .ToList();

    private static T Stock<T>()
        where T : Component =>
        World.Current.PersistentScene.Roots.Concat(World.Current.ActiveScene.Roots)
            .SelectMany(r => r.GetComponentsInChildren<T>(includeInactive: true)).Single();

    /// <summary>The renderers of the current level's look pieces (road, scenery and edges in rows).</summary>
    private static List<MeshRenderer> Pieces() =>
        PieceHolders().SelectMany(h => Enumerable.Range(0, h.ChildCount).Select(i => h.GetChild(i).SceneObject.GetComponent<MeshRenderer>()!)).ToList();

    private static IEnumerable<Transform> PieceHolders()
    {
        Transform track = LevelManager.instance!.currentLevel!.level!.Transform;
        yield return track.Find("Scenery")!;
    }

    private static List<string> TrackLook() => PieceHolders().SelectMany(h => SceneFingerprint.Of(h.SceneObject)).ToList();

    /// <summary>Each figure's tree under its racer or podium, in scene order.</summary>
    private static List<string> Look() =>
        Figures().SelectMany(f => SceneFingerprint.Of(f.SceneObject).Select(line => f.Transform.Parent!.Name + ":" + line)).ToList();
}
