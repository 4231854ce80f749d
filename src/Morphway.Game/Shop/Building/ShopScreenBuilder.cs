using System.Numerics;
using Morphway.Engine.Rendering;
using Morphway.Engine.Scene;
using Morphway.Engine.UI;
using Morphway.Game.Content;
using Morphway.Game.Frontend;
using Morphway.Game.Race.Building;
using Morphway.Game.Shop.Views;

namespace Morphway.Game.Shop.Building;

/// <summary>
/// Builds the hat shop screen over the race menu: the header with the close button, title and gem balance, the
/// preview stand with the runner wearing the chosen hat, and the hat shop controller that builds its pages on
/// its first frame.
/// </summary>
public static class ShopScreenBuilder
{
    /// <summary>Where the preview stand stands in the world: far below the tracks, out of every race camera's sight.</summary>
    public static readonly Vector3 StandPosition = new(0f, -400f, 0f);

    /// <summary>Width of the title in the middle of the top edge, and the most the gem pill at its right grows to.</summary>
    public const float TitleWidth = 430f;
    public const float GemPillMaxWidth = 270f;

    private static readonly Vector2 Center = new(0.5f, 0.5f);
    private static readonly Vector2 Top = new(0.5f, 1f);

    /// <summary>The shop screen (active, so that it builds itself on the scene's first frame and then hides).</summary>
    public static ShopScreen Build(GameContent content, RectTransform root, Color runnerColor)
    {
        RectTransform screen = UiKit.Full("Hat shop", root);
        // Takes every press on the screen, so none reaches the race menu behind it.
        UiKit.Image(screen, Sprite.Rectangle, Color.Clear);
        Image background = UiKit.Image(UiKit.Full("Background", screen), Sprite.Rectangle, Color.FromHex("#BFD8FF"), raycast: false);
        // The stand camera clears to this colour behind the runner; drawn over it, the image would hide the stand.
        background.Enabled = false;

        var templates = new ShopTemplates();
        var controller = screen.SceneObject.AddComponent<HatShopController>();
        controller.shopPageDatas = HatShopRecords.For(content);
        controller.templates = templates;
        controller.canvas = screen.SceneObject;
        controller.backGround = background;
        controller._image = UiKit.Image(UiKit.Rect("Page buttons", screen, Top, new Vector2(0f, -690f), new Vector2(960f, 90f)), Sprite.Rectangle, Color.Clear, raycast: false);

        var shopScreen = screen.SceneObject.AddComponent<ShopScreen>();
        BenchScreens.Mark(screen.SceneObject, BenchScreens.Shop);
        shopScreen.controller = controller;
        BuildHeader(screen, controller, shopScreen);

        var stage = screen.SceneObject.AddComponent<ShopStage>();
        stage.background = background;
        shopScreen.stand = BuildStand(content, stage, runnerColor);
        Image plate = UiKit.Panel("Hat name", screen, Top, new Vector2(0f, -690f), new Vector2(520f, 84f), ShopTemplates.Ink.WithAlpha(0.85f), 42f);
        plate.RaycastTarget = false;
        Text name = UiKit.Label("Hat name text", plate.RectTransform, string.Empty, 48f, Color.White);
        stage.hatName = name;
        stage.hatNames = content.Hats.Hats.Select(h => h.Name.ToUpperInvariant()).ToArray();
        return shopScreen;
    }

    private static void BuildHeader(RectTransform screen, ShopController controller, ShopScreen shopScreen)
    {
        Button close = UiKit.Button("Close", screen, new Vector2(0f, 1f), new Vector2(40f, -56f), new Vector2(124f, 124f), Color.FromHex("#FF5A6E"), 62f);
        ShopIcons.Cross(UiKit.Face(close), 62f, Color.White);
        shopScreen.closeButton = close;

        RectTransform title = UiKit.Rect("Title", screen, Top, new Vector2(0f, -62f), new Vector2(TitleWidth, 116f));
        UiKit.Image(title, Sprite.Rounded(60f), ShopTemplates.Ink.WithAlpha(0.85f), raycast: false);
        UiKit.Label("Title text", title, "HAT SHOP", 70f, Color.White);

        Image gems = UiKit.Panel("Gems", screen, new Vector2(1f, 1f), new Vector2(-40f, -68f), new Vector2(250f, 100f), ShopTemplates.Ink.WithAlpha(0.85f), 50f);
        gems.RaycastTarget = false;
        Image gem = UiKit.GemIcon(gems.RectTransform, new Vector2(0.5f, 0.5f), Vector2.Zero, 52f);
        controller.gemTextInShop = UiKit.Label("Gem text", gems.RectTransform, "0", 58f, Color.White);
        UiKit.IconAndNumber(gems.RectTransform, gem.RectTransform, 68f, controller.gemTextInShop, GemPillMaxWidth);
    }

    /// <summary>A turning podium with a copy of the runner on it, and the camera that frames it in the screen's top part.</summary>
    private static SceneObject BuildStand(GameContent content, ShopStage stage, Color runnerColor)
    {
        var stand = new SceneObject("Shop stand");
        stand.Transform.Position = StandPosition;
        var area = stand.AddComponent<ObjectArea>();
        var turntable = new SceneObject("Turntable", stand.Transform);
        area.objectPos = turntable.Transform;

        Part(turntable.Transform, "Podium", MeshBuilder.Cylinder(1.35f, 0.36f, 28, Color.White), new Vector3(0f, -0.18f, 0f));
        Part(turntable.Transform, "Podium rim", MeshBuilder.Cylinder(1.45f, 0.14f, 28, Color.FromHex("#FFC93C")), new Vector3(0f, -0.32f, 0f));

        RacerParts runner = new RacerBuilder(content).Build("Stand runner", "Untagged", StandPosition, -Vector3.UnitZ, runnerColor, null, withHats: true);
        runner.Root.Transform.SetParent(turntable.Transform, worldPositionStays: false);
        runner.Root.Transform.LocalPosition = Vector3.Zero;
        runner.Root.Transform.LocalRotation = Transform.LookRotation(-Vector3.UnitZ, Vector3.UnitY);
        stage.hats = runner.Hats;

        var cameraObject = new SceneObject("Stand camera", stand.Transform);
        // Frames the runner in the screen's top third, above the page sheet.
        cameraObject.Transform.LocalPosition = new Vector3(0f, 1.0f, -13.2f);
        cameraObject.Transform.LookAt(StandPosition + new Vector3(0f, -1.75f, 0f));
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 40f;
        camera.ClearMode = CameraClearMode.SolidColor;
        camera.Depth = 10;
        stage.standCamera = camera;
        stage.stand = stand;
        stand.SetActive(false);
        return stand;
    }

    private static void Part(Transform parent, string name, Mesh mesh, Vector3 position)
    {
        var part = new SceneObject(name, parent);
        part.Transform.LocalPosition = position;
        part.AddComponent<MeshRenderer>().Mesh = mesh;
    }
}
