/*
 * Measures that showing objects built hidden with a scene allocates nothing on the test's thread.
 * The constructor registers two scene builders, which run when a test loads scene 0 or 1, so
 * whatever they read must be set before the load. Each test steps a few frames first, then reads
 * the allocation count around the showing. Switcher shows the screen from inside an update, and
 * Counter reports through a static count that the shown items really ran.
 */
using Morphway.Engine.Hosting;
using Morphway.Engine.Rendering;
using Morphway.Engine.Scene;
using Morphway.Engine.Scenes;
using Morphway.Engine.UI;

namespace Morphway.Engine.Tests.Scenes;

[Collection(RunsAlone.Name)]
public sealed class HiddenObjectsShownTests
{
    // Made first: the scenes register in its world.
    private readonly HeadlessHost host = new();

    /// <summary>
    /// Both the number of items built and the ceiling at which Counter stops counting.
    /// </summary>
    private const int HiddenItems = 300;

    public HiddenObjectsShownTests()
    {
        SceneManager.Register(0, "level with a hidden screen", _ => Build());
        SceneManager.Register(1, "level with a hidden panel", _ => BuildPanel());
    }

    // The items are built one by one or copied from a template: both ways must be counted as they are attached.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Showing_objects_built_hidden_with_the_scene_allocates_nothing_in_the_frame_loop(bool copied)
    {
        // Set before the load, because Build reads it while the scene is being built.
        CopyItems = copied;
        SceneManager.Load(0);
        host.Step(3);
        Switcher switcher = SceneObject.FindComponent<Switcher>()!;

        long before = GC.GetAllocatedBytesForCurrentThread();
        switcher.ShowInNextUpdate = true;
        host.Step(3);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(switcher.Screen!.ActiveInHierarchy);
        // The count stops at HiddenItems, so it reads 300 however many of the three frames the
        // items ran in.
        Assert.Equal(HiddenItems, Counter.Updates);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Pointing_at_a_large_panel_first_shown_within_the_level_allocates_nothing()
    {
        SceneManager.Load(1);
        host.Step(2);
        SceneObject panel = SceneObject.Find("ui")!.Transform.GetChild(0).SceneObject;
        var point = new System.Numerics.Vector2(10f, 10f);
        // Nothing is hit while the panel is hidden, and the raycast has run once before the
        // measured part.
        Assert.Null(EventSystem.RaycastAt(point));

        long before = GC.GetAllocatedBytesForCurrentThread();
        panel.SetActive(true);
        // No frame runs between showing and pointing, so the raycast must see the panel at once.
        SceneObject? hit = EventSystem.RaycastAt(point);
        host.Step();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.NotNull(hit);
        Assert.Equal(0, allocated);
    }

    private static void BuildPanel()
    {
        Canvas canvas = Canvas.Create("ui");
        var panel = new SceneObject("panel", canvas.Transform);
        RectTransform.Of(panel);
        // Hidden before the tiles are attached, so all 3000 join an inactive parent.
        panel.SetActive(false);
        for (int i = 0; i < 3000; i++)
        {
            var tile = new SceneObject("tile", panel.Transform);
            // The tiles share one size and get no position of their own, so they lie over one
            // another and the raycast meets many candidates at one point.
            RectTransform.Of(tile).SizeDelta = new System.Numerics.Vector2(4000f, 4000f);
            tile.AddComponent<Image>();
        }
    }

    private static bool CopyItems { get; set; }

    private static void Build()
    {
        var root = new SceneObject("level");
        var screen = new SceneObject("screen", root.Transform);
        screen.SetActive(false);
        SceneObject template = SceneObject.CreateTemplate("item");
        template.AddComponent<Counter>();
        template.AddComponent<MeshRenderer>();
        for (int i = 0; i < HiddenItems; i++)
        {
            if (CopyItems)
            {
                SceneObject.Instantiate(template, screen.Transform);
                continue;
            }

            var item = new SceneObject("item", screen.Transform);
            item.AddComponent<Counter>();
            item.AddComponent<MeshRenderer>();
        }

        // The Switcher sits on the root, which stays active; on the hidden screen it would get no
        // updates and could never show it.
        root.AddComponent<Switcher>().Screen = screen;
        // The count is static and outlives a test case, so each build starts it from zero.
        Counter.Updates = 0;
    }

    /// <summary>Shows the screen from within the frame's updates, as a game's own code does.</summary>
    private sealed class Switcher : Behaviour
    {
        public SceneObject? Screen { get; set; }

        public bool ShowInNextUpdate { get; set; }

        protected internal override void OnUpdate()
        {
            if (ShowInNextUpdate)
            {
                // Cleared first, so one request shows the screen once.
                ShowInNextUpdate = false;
                Screen!.SetActive(true);
            }
        }
    }

    private sealed class Counter : Behaviour
    {
        public static int Updates { get; set; }

        protected internal override void OnUpdate()
        {
            if (Updates < HiddenItems)
            {
                Updates++;
            }
        }

        protected internal override void OnLateUpdate()
        {
        }
    }
}
