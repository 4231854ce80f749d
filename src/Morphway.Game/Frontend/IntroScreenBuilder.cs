/*
 * Assembles the splash canvas in code and hands back its Intro, whose timer then loads the next
 * scene. Build adds the layers from back to front, because later siblings draw over earlier ones:
 * sky, rays, glow, hills, title, then letters. The scenery and title come from fixed numbers,
 * while the letter tiles are drawn from the catalogue in the game content. The class keeps no
 * state of its own; it only needs that content to be loaded before Build is called.
 */
using System.Numerics;
using Morphway.Engine.Rendering;
using Morphway.Engine.Scene;
using Morphway.Engine.UI;
using Morphway.Game.Content;

namespace Morphway.Game.Frontend;

/// <summary>
/// Builds the title splash: the game's name over a turning fan of light on the loading overlay's blue, and the ten
/// letters the runner turns into, each built from its own blocks on a tile of its colour, on a grassy hill. The
/// loading overlay is made here too, hidden, so that the game loads under it.
/// </summary>
public static class IntroScreenBuilder
{
    private const int LettersPerRow = 5;
    private const float TileSize = 176f;
    /// <summary>
    /// Measured from tile centre to tile centre, so neighbouring tiles stand 20 units apart (196 -
    /// 176).
    /// </summary>
    private const float TileSpacing = 196f;

    /// <summary>Reference units per letter unit: a letter stands 2.6 units tall in its tile.</summary>
    private const float LetterScale = 46f;

    private static readonly Vector2 Center = new(0.5f, 0.5f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);
    private static readonly Color Sky = Color.FromHex("#5B6CFF");
    private static readonly Color Glow = Color.FromHex("#7C8BFF");
    private static readonly Color Hill = Color.FromHex("#8ED66B");
    private static readonly Color HillFar = Color.FromHex("#6FBF58");
    private static readonly Color Sand = Color.FromHex("#F6E3A8");

    public static Intro Build(GameContent content)
    {
        Canvas canvas = Canvas.Create("Intro");
        RectTransform root = canvas.RectTransform;
        UiKit.Image(UiKit.Full("Sky", root), Sprite.Rectangle, Sky);
        RectTransform rays = UiKit.Rect("Rays", root, Center, new Vector2(0f, 560f), new Vector2(2600f, 2600f));
        Rays(rays);
        // The turn is put on the parent, so the whole fan goes round as one while each ray keeps
        // its own angle within it.
        rays.SceneObject.AddComponent<AutoRotate>().rotation = new Vector3(0f, 0f, 8f);
        // Shares the fan's centre and is added after it, so it softens the hub where the rays
        // meet; with a radius of 500 it leaves the outer part of the 1300-unit rays clear.
        UiKit.Image(UiKit.Rect("Glow", root, Center, new Vector2(0f, 560f), new Vector2(1000f, 1000f)), Sprite.Circle, Glow.WithAlpha(0.8f), raycast: false);
        BuildHills(root);
        BuildTitle(root);
        BuildLetters(root, content.Letters);

        // An overlay that already exists is used again, not doubled. Intro looks up
        // Loading.Instance when its wait ends, and without one it would load the next scene with
        // no overlay.
        if (!Loading.Instance)
        {
            RaceScreenBuilder.BuildLoading().SceneObject.SetActive(false);
        }

        return canvas.SceneObject.AddComponent<Intro>();
    }

    private static void Rays(RectTransform area)
    {
        const int count = 12;
        for (int i = 0; i < count; i++)
        {
            RectTransform ray = UiKit.Rect("Ray " + i, area, Center, Vector2.Zero, new Vector2(150f, 1300f));
            // With the pivot at the foot, each ray swings about the fan's centre and not about its
            // own middle. The position is set again afterwards to put that foot on the centre.
            // Twelve rays stand 30 degrees apart.
            ray.Pivot = new Vector2(0.5f, 0f);
            ray.AnchoredPosition = Vector2.Zero;
            ray.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, i * MathF.Tau / count);
            UiKit.Image(ray, Sprite.Rectangle, new Color(1f, 1f, 1f, 0.07f), raycast: false);
        }
    }

    // Two hills with a track running up to the horizon, and a few round trees beside it.
    private static void BuildHills(RectTransform root)
    {
        UiKit.Image(UiKit.Rect("Far hill", root, Bottom, new Vector2(-420f, -1900f), new Vector2(2600f, 2600f)), Sprite.Circle, HillFar, raycast: false);
        UiKit.Image(UiKit.Rect("Hill", root, Bottom, new Vector2(300f, -2060f), new Vector2(3000f, 2700f)), Sprite.Circle, Hill, raycast: false);
        UiKit.Image(UiKit.Rect("Track", root, Bottom, new Vector2(0f, -1660f), new Vector2(600f, 2400f)), Sprite.Circle, Sand, raycast: false);
        // Trees with a higher foot are smaller (84 at 590, 170 at 380), which makes them look
        // farther off. They come after the hills, which would otherwise cover them.
        Tree(root, new Vector2(-400f, 430f), 150f);
        Tree(root, new Vector2(-270f, 560f), 96f);
        Tree(root, new Vector2(390f, 380f), 170f);
        Tree(root, new Vector2(260f, 590f), 84f);
    }

    /// <summary>
    /// Scales all offsets and sizes by the one size, so a tree keeps its shape at any size and the
    /// light patch stays inside the crown.
    /// </summary>
    private static void Tree(RectTransform root, Vector2 foot, float size)
    {
        UiKit.Image(UiKit.Rect("Trunk", root, Bottom, foot + new Vector2(0f, size * 0.3f), new Vector2(size * 0.16f, size * 0.6f)), Sprite.Rounded(size * 0.05f), Color.FromHex("#8A5A35"), raycast: false);
        UiKit.Image(UiKit.Rect("Crown", root, Bottom, foot + new Vector2(0f, size * 0.95f), new Vector2(size, size)), Sprite.Circle, Color.FromHex("#3FA34D"), raycast: false);
        UiKit.Image(UiKit.Rect("Crown light", root, Bottom, foot + new Vector2(-size * 0.14f, size * 1.08f), new Vector2(size * 0.5f, size * 0.5f)), Sprite.Circle, Color.FromHex("#5CC267"), raycast: false);
    }

    private static void BuildTitle(RectTransform root)
    {
        RectTransform title = UiKit.Rect("Title", root, Center, new Vector2(0f, 600f), new Vector2(1060f, 240f));
        Text name = UiKit.Label("Title text", title, "MORPHWAY", 176f, Color.White);
        name.ShadowOffset = new Vector2(0f, -12f);
        // The pop is on the title's rectangle, so the label below it follows; the tagline gets
        // none.
        title.SceneObject.AddComponent<PopIn>().seconds = 0.45f;
        RectTransform tag = UiKit.Rect("Tagline", root, Center, new Vector2(0f, 450f), new Vector2(1000f, 90f));
        UiKit.Label("Tagline text", tag, "shape up. run fast.", 60f, Color.FromHex("#EEF0FF"), bold: false);
    }

    private static void BuildLetters(RectTransform root, LetterCatalogue letters)
    {
        RectTransform grid = UiKit.Rect("Letters", root, Center, new Vector2(0f, 40f), new Vector2(TileSpacing * LettersPerRow, TileSpacing * 2f));
        foreach (LetterData letter in letters.Letters)
        {
            // The index alone fixes the place, whatever the catalogue's order: index 7 gives row
            // 1, column 2, at (0, -98), and index 0 gives (-392, 98). Indices from 10 up would
            // fall below the two rows the grid is sized for.
            int row = letter.Index / LettersPerRow;
            int column = letter.Index % LettersPerRow;
            var position = new Vector2((column - ((LettersPerRow - 1) / 2f)) * TileSpacing, (0.5f - row) * TileSpacing);
            Color color = new(letter.Color.R, letter.Color.G, letter.Color.B);
            RectTransform tile = UiKit.Rect("Letter " + letter.LetterName, grid, Center, position, new Vector2(TileSize, TileSize));
            // Leans tiles by -0.06, 0 or 0.06 radians in turn, about 3.4 degrees either way.
            tile.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, ((letter.Index % 3) - 1) * 0.06f);
            // The darkened colour gets its alpha set to 1, so the tile stays opaque. The face lies
            // 9 units higher, leaving a dark rim along the bottom.
            UiKit.Image(tile, Sprite.Rounded(44f), (color * 0.7f) with { A = 1f }, raycast: false);
            RectTransform face = UiKit.Rect("Face", tile, Center, new Vector2(0f, 9f), new Vector2(TileSize, TileSize));
            UiKit.Image(face, Sprite.Rounded(44f), color, raycast: false);
            Blocks(face, letter);
            // Runs from 0.3 for index 0 to 0.66 for index 9.
            tile.SceneObject.AddComponent<PopIn>().seconds = 0.3f + (letter.Index * 0.04f);
        }
    }

    // The letter's parts seen from behind the runner: x right, y up, each part a box turned about the view axis,
    // standing on the letter's floor with its 2.6-unit height centred in the tile.
    private static void Blocks(RectTransform face, LetterData letter)
    {
        foreach (TransformData part in letter.LetterTransforms)
        {
            // Taking off half the height centres the letter: a part at height 2.6 lands at 59.8
            // and one at 0 at -59.8. Depth is dropped, as are turns about the other axes.
            var position = new Vector2(part.Pos.X, part.Pos.Y - 1.3f) * LetterScale;
            var size = new Vector2(part.Scale.X, part.Scale.Y) * LetterScale;
            RectTransform block = UiKit.Rect("Block", face, Center, position, size);
            // The part's angle is in degrees, the quaternion wants radians.
            block.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, part.Rot.Z * MathF.PI / 180f);
            UiKit.Image(block, Sprite.Rounded(6f), Color.White, raycast: false);
        }
    }
}
