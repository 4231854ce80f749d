/*
 * Runs the desktop host from start to exit and checks what it leaves behind: the exit code,
 * standard error, the saved screenshot and counts kept by small behaviours. A typical test gives
 * DesktopHost.Run its options, a callback that builds the scene and an optional overlay, and
 * asserts after Run returns. Work that needs the window, such as baking an icon, therefore happens
 * inside the callback. Screenshots are read back as RGBA bytes, four to a pixel, row by row.
 * Console, environment, render settings and scenes are shared by the whole process, so tests put
 * back such state and hold a lock on the display.
 */
using System.Numerics;
using Morphway.Engine.Audio;
using Morphway.Engine.Hosting;
using Morphway.Engine.Raylib;
using Morphway.Engine.Rendering;
using Morphway.Engine.Scene;
using Morphway.Engine.Scenes;
using Morphway.Engine.Tests;
using Morphway.Engine.Time;
using Morphway.Engine.UI;

namespace Morphway.Engine.Raylib.Tests;

[Collection(RunsAlone.Name)]
public sealed class DesktopHostTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so the random name keeps the screenshots of two
    /// tests apart. The folder is not created here: saving a screenshot has to create it, and
    /// Dispose must cope with a test that saved none.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "morphway-desktop-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// The lock is taken while the instance is built, before the test body can open a window, and
    /// is kept until Dispose.
    /// </summary>
    private readonly DisplayLock display = new();

    public void Dispose()
    {
        display.Dispose();
        // These settings are static and outlive the instance; without the reset, the fog and sky
        // of BuildSides would colour the pictures of later tests.
        RenderSettings.Reset();
        GalleryScene.FillIconSlot = null;
        if (Directory.Exists(dir))
        {
            Directory.Delete(dir, true);
        }
    }

    [Theory]
    [InlineData("")]
    [InlineData(":4242")]
    public void Without_a_usable_display_the_host_says_so_in_one_line_and_exits_4(string display)
    {
        // The parameter hides the lock field of the same name. DISPLAY and Console.Error belong to
        // the whole process, so both old values are saved before the change and put back in the
        // finally block, even when an assertion throws.
        string? old = Environment.GetEnvironmentVariable("DISPLAY");
        TextWriter oldErr = Console.Error;
        var err = new StringWriter();
        Console.SetError(err);
        bool started = false;
        try
        {
            Environment.SetEnvironmentVariable("DISPLAY", display);
            int code = DesktopHost.Run(new DesktopOptions { Frames = 1 }, () => started = true, null);
            Assert.Equal(DesktopHost.ExitNoDisplay, code);
        }
        finally
        {
            Environment.SetEnvironmentVariable("DISPLAY", old);
            Console.SetError(oldErr);
        }

        Assert.False(started);
        // Trim takes off the final line break, which would otherwise count as a second, empty line
        // and make Assert.Single fail.
        string line = Assert.Single(err.ToString().Trim().Split('\n'));
        Assert.Contains("--headless", line);
    }

    /// <summary>
    /// Needs no real display, since the one it names cannot be opened. Two things are wrong at once
    /// here, and the failed load must win over the missing display.
    /// </summary>
    [Fact]
    public void A_failed_load_is_reported_instead_of_a_missing_display() => AssertFailedLoadEndsTheRun(":4242");

    [DisplayFact]
    public void A_failed_load_ends_the_run_before_the_game_starts_and_the_window_shows() => AssertFailedLoadEndsTheRun(null);

    /// <summary>Runs the host with a load that failed, on <paramref name="display"/> (null: the current one).</summary>
    private static void AssertFailedLoadEndsTheRun(string? display)
    {
        string? old = Environment.GetEnvironmentVariable("DISPLAY");
        TextWriter oldErr = Console.Error;
        var err = new StringWriter();
        Console.SetError(err);
        bool started = false;
        try
        {
            // With null the current display stays in use, so the load is the one thing that fails.
            Environment.SetEnvironmentVariable("DISPLAY", display ?? old);
            var loading = Task.FromException(new InvalidDataException("content/levels/level-03.json: player: missing"));
            // Assert.Throws wants this exact type, so the host must rethrow the load's own
            // exception; an AggregateException wrapped around it, as Task.Wait would throw, fails
            // the test.
            var e = Assert.Throws<InvalidDataException>(() => DesktopHost.Run(new DesktopOptions { Frames = 1, Loading = loading }, () => started = true, null));
            Assert.Equal("content/levels/level-03.json: player: missing", e.Message);
        }
        finally
        {
            Environment.SetEnvironmentVariable("DISPLAY", old);
            Console.SetError(oldErr);
        }

        // The load's own error is the one to report: no window or display message joins it (a machine without a
        // sound device may still warn about that).
        Assert.False(started);
        Assert.DoesNotContain("morphway:", err.ToString());
    }

    [DisplayFact]
    public void The_host_draws_every_frame_with_the_overlay_and_saves_the_last_one_at_the_window_size()
    {
        // The nested folder does not exist yet, so this also covers the creation of missing parent
        // folders.
        string shot = Path.Combine(dir, "nested", "frame.png");
        var overlay = new CountingOverlay();
        int code = DesktopHost.Run(
            new DesktopOptions { Width = 360, Height = 640, Frames = 20, ScreenshotPath = shot },
            BuildSides,
            overlay);

        Assert.Equal(0, code);
        // The overlay is loaded once, drawn once for each of the 20 frames and unloaded once
        // before Run returns.
        Assert.Equal((1, 20, 1), (overlay.Loads, overlay.Draws, overlay.Unloads));
        ImagePixels.ReadFile(shot, out int width, out int height);
        Assert.Equal((360, 640), (width, height));
        Assert.Equal(360, Screen.Width);
    }

    [DisplayFact]
    public void The_picture_is_not_mirrored_and_each_camera_is_announced_before_it_draws()
    {
        string shot = Path.Combine(dir, "sides.png");
        int announced = 0;

        // A per-camera fog switch: without it the blocks would come out fog green.
        void Count(Camera c)
        {
            announced++;
            RenderSettings.Fog = false;
        }

        var world = new World();
        Camera.CameraBeginRendering += Count;
        int code = DesktopHost.Run(
            new DesktopOptions { Width = 200, Height = 200, Frames = 5, ScreenshotPath = shot, World = world },
            BuildSides,
            null);
        Assert.Equal(0, code);

        // One camera over five frames gives five announcements.
        Assert.Equal(5, announced);
        // The pixel at (x, y) starts at byte (y * width + x) * 4, so (160, 100) in a picture 200
        // wide starts at byte 80,640. A mirrored picture would swap the red and blue found at x =
        // 160 and x = 40.
        byte[] rgba = ImagePixels.ReadFile(shot, out int width, out _);
        (byte R, byte G, byte B) Pixel(int x, int y) => (rgba[((y * width) + x) * 4], rgba[(((y * width) + x) * 4) + 1], rgba[(((y * width) + x) * 4) + 2]);
        (byte r, _, byte b) = Pixel(160, 100);
        Assert.True(r > 150 && b < 80, $"right side should show the red block at +X, got {Pixel(160, 100)}");
        (r, _, b) = Pixel(40, 100);
        Assert.True(b > 150 && r < 80, $"left side should show the blue block at -X, got {Pixel(40, 100)}");
        (r, byte g, b) = Pixel(100, 100);
        // The blocks leave a gap from x = -1.5 to 1.5, so the middle of the picture shows the bare
        // sky, whose magenta must come through unchanged.
        Assert.Equal((255, 0, 255), (r, g, b));
    }

    [DisplayFact]
    public void An_icon_is_baked_into_a_transparent_texture_with_the_object_in_the_middle()
    {
        TextureAsset? icon = null;
        byte[]? pixels = null;
        DesktopHost.Run(
            new DesktopOptions { Width = 100, Height = 100, Frames = 2 },
            () =>
            {
                var hat = SceneObject.CreateTemplate("hat");
                var brim = new SceneObject("brim", hat.Transform).AddComponent<MeshRenderer>();
                brim.Mesh = MeshBuilder.Cylinder(0.6f, 0.1f, 12);
                brim.Color = Color.Red;
                // Baking and reading the pixels both happen while the window is open, as
                // ReadTexture throws without one. The results go into outer variables so that they
                // can be checked after the run.
                icon = Icons.Bake(hat, 64);
                pixels = ImagePixels.ReadTexture(icon);
            },
            null);

        Assert.NotNull(icon);
        Assert.Equal(("hat icon", 64, 64, true), (icon.Name, icon.Width, icon.Height, icon.FlipY));
        // The fourth byte of a pixel is its alpha: 0 in the corner means the background stayed
        // transparent, 255 in the middle means the object covers it.
        int Alpha(int x, int y) => pixels![(((y * 64) + x) * 4) + 3];
        Assert.Equal(0, Alpha(0, 0));
        Assert.Equal(255, Alpha(32, 32));
        Assert.True(pixels![(((32 * 64) + 32) * 4) + 0] > 100, "the red brim should show in the middle");
    }

    [DisplayFact]
    public void The_gallery_shows_a_baked_model_in_its_icon_tile()
    {
        string shot = Path.Combine(dir, "gallery.png");
        // Just the delegate is stored before the run. The bake inside it waits until it is called,
        // when there is a window to draw the icon with.
        GalleryScene.FillIconSlot = slot => slot.Sprite = Sprite.FromTexture(Icons.Bake(TwoColourModel(), 128), 12f);
        int code = DesktopHost.Run(
            new DesktopOptions { Width = 540, Height = 960, Frames = 10, ScreenshotPath = shot },
            () => GalleryScene.Build(World.Current.ActiveScene),
            new UiRenderer());

        Assert.Equal(0, code);
        byte[] rgba = ImagePixels.ReadFile(shot, out int width, out int height);
        Assert.Equal((540, 960), (width, height));
        var colours = new HashSet<int>();
        // Looks at one pixel in seven, about 74,000 of the 518,400, and packs its red, green and
        // blue into one integer so that the set counts distinct colours.
        for (int i = 0; i < rgba.Length; i += 4 * 7)
        {
            colours.Add((rgba[i] << 16) | (rgba[i + 1] << 8) | rgba[i + 2]);
        }

        Assert.True(colours.Count > 200, $"only {colours.Count} colours: the picture looks blank");

        // The picture has the size of the window, so the tile's screen rectangle serves directly
        // as pixel coordinates.
        UiRect tile = GalleryScene.IconSlot!.RectTransform.ScreenRect;
        int red = 0;
        int blue = 0;
        int white = 0;
        int total = 0;
        for (int y = (int)tile.YMin; y < (int)tile.YMax; y++)
        {
            for (int x = (int)tile.XMin; x < (int)tile.XMax; x++)
            {
                int i = ((y * width) + x) * 4;
                int r = rgba[i];
                int g = rgba[i + 1];
                int b = rgba[i + 2];
                total++;
                // Compares channels instead of exact colours, because lighting changes the shades.
                // The drum's unlit colour (240, 60, 60) leads by 180 and the slab's (47, 107, 255)
                // by at least 148, well above these margins. The white count serves the failure
                // message.
                red += r > g + 60 && r > b + 60 ? 1 : 0;
                blue += b > r + 60 && b > g + 30 ? 1 : 0;
                white += r > 245 && g > 245 && b > 245 ? 1 : 0;
            }
        }

        Assert.True(total > 400, $"the icon tile covers only {total} pixels");
        // Each colour must fill more than a twentieth of the tile. The check above, for more than
        // 400 pixels, keeps this limit at 20 or higher, so a few stray pixels cannot pass.
        Assert.True(red > total / 20 && blue > total / 20, $"the model's colours are missing from the tile: {red} red and {blue} blue of {total} pixels, {white} white");
    }

    /// <summary>
    /// With 0 frames held, press and release are sent in the same update; with 4, the release
    /// follows four frames later. Both must count as one press and one release.
    /// </summary>
    [DisplayTheory]
    [InlineData(0, 1)]
    [InlineData(4, 1)]
    public void A_click_is_one_press_and_one_release_even_when_both_come_within_one_frame(int framesHeld, int presses)
    {
        // The behaviour is built here and handed to the scene, so its counts can still be read
        // after the run.
        var clicker = new Clicker(framesHeld);
        int code = DesktopHost.Run(
            new DesktopOptions { Width = 200, Height = 200, Frames = 40 },
            () => new SceneObject("clicker").AddComponent(clicker),
            null);

        Assert.Equal(0, code);
        Assert.Equal((presses, presses), (clicker.Downs, clicker.Ups));
    }

    [Fact]
    public void Without_a_window_icons_come_back_blank_but_sized()
    {
        _ = new HeadlessHost();
        TextureAsset icon = Icons.Bake(MeshBuilder.Box(Vector3.One), Color.Red, 48);
        Assert.Equal((48, 48), (icon.Width, icon.Height));
        Assert.False(icon.FlipY);
        // The blank icon has a size but no pixels on a device, so reading it back must throw.
        Assert.Throws<InvalidOperationException>(() => ImagePixels.ReadTexture(icon));
    }

    [Fact]
    public void The_sound_device_opens_or_stays_silent_without_failing()
    {
        using var capture = new Logging.LogCapture();
        RaylibAudioOutput? output = RaylibAudioOutput.Open();
        // A machine without a sound device passes too, provided that the warning was logged.
        if (output is null)
        {
            Assert.Contains(capture.Lines, l => l.Message.Contains("No sound device", StringComparison.Ordinal));
            return;
        }

        using (output)
        {
            AudioSettings.Output = output;
            AudioSettings.Volume = 0.5f;
            int voice = output.Play(SoundSynth.Pop(), 0.8f);
            Assert.NotEqual(0, voice);
            output.SetVolume(voice, 0.2f);
            output.Stop(voice);
            // The output is static state, so it is taken out before the using block disposes the
            // device; otherwise later sounds would go to a closed one.
            AudioSettings.Output = null;
            AudioSettings.Volume = 1f;
        }
    }

    /// <summary>A red drum on a blue slab: two colours a lit icon keeps recognisable.</summary>
    private static SceneObject TwoColourModel()
    {
        SceneObject model = SceneObject.CreateTemplate("drum");
        var drum = new SceneObject("drum top", model.Transform);
        drum.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        drum.AddComponent<MeshRenderer>().Mesh = MeshBuilder.Cylinder(0.5f, 0.8f, 16, Color.FromHex("#F03C3C"));
        var slab = new SceneObject("slab", model.Transform);
        slab.AddComponent<MeshRenderer>().Mesh = MeshBuilder.Box(new Vector3(1.6f, 0.2f, 1.2f), Color.FromHex("#2F6BFF"));
        return model;
    }

    [DisplayFact]
    public void Renderers_shown_for_the_first_time_in_the_middle_of_a_scene_are_drawn_without_allocating()
    {
        Revealer? revealer = null;
        var world = new World();
        // The scene is built when it is loaded, inside the run, and the callback passes the
        // revealer out for the checks below.
        SceneManager.Register(0, "reveal", _ => revealer = BuildReveal());
        int code = DesktopHost.Run(new DesktopOptions { Width = 200, Height = 200, Frames = Revealer.MeasuredUntil + 2, World = world }, () => SceneManager.Load(0), null);
        Assert.Equal(0, code);

        // Must come before the byte checks: both counts start at 0, so a run that ended too early
        // would otherwise look like one without allocations.
        Assert.True(revealer!.Measured, "the scene ran too few frames");
        Assert.Equal(0, revealer.Allocated);
        Assert.Equal(0, revealer.AllocatedShowingAgain);
    }

    private static void BuildSides()
    {
        RenderSettings.Skybox = new SkyMaterial("magenta", Color.FromHex("#FF00FF"));
        RenderSettings.Fog = true;
        RenderSettings.FogColor = Color.FromHex("#00FF00");
        // The fog is complete one unit away and the blocks' front faces stand at 9.5, so any fog
        // left on would hide their colours entirely.
        RenderSettings.FogStart = 0f;
        RenderSettings.FogEnd = 1f;
        var camera = new SceneObject("camera");
        camera.AddComponent<Camera>();
        var sun = new SceneObject("sun");
        sun.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0f, 0.2f, 0f);
        sun.AddComponent<DirectionalLight>().Intensity = 0.4f;
        Block(new Vector3(3f, 0f, 10f), new Color(1f, 0f, 0f));
        Block(new Vector3(-3f, 0f, 10f), new Color(0f, 0f, 1f));
    }

    private static MeshRenderer Block(Vector3 at, Color color)
    {
        var obj = new SceneObject("block");
        obj.Transform.Position = at;
        MeshRenderer r = obj.AddComponent<MeshRenderer>();
        r.Mesh = MeshBuilder.Box(new Vector3(3f, 3f, 1f));
        r.Color = color;
        // The material is unlit so that the sun does not shade the colour, which the pixel checks
        // rely on.
        r.Material = new Material("flat", Color.White, unlit: true);
        return r;
    }

    /// <summary>
    /// A camera over two hidden objects, each with a mesh nothing has drawn yet (a plain one seen through its far mesh
    /// and one morphing through its blend shape), over a hidden figure of three parts drawn as one group, and over a
    /// burst of sparks still to be thrown.
    /// </summary>
    private static Revealer BuildReveal()
    {
        new SceneObject("camera").AddComponent<Camera>();
        var revealer = new SceneObject("revealer").AddComponent<Revealer>();
        Block(new Vector3(0f, -2f, 10f), Color.White);
        for (int i = 0; i < 2; i++)
        {
            MeshRenderer hidden = Block(new Vector3(-2f + (4f * i), 1f, 10f), Color.Red);
            // Replaces the box from Block with a sphere of its own size, 0.8 or 0.9, so that
            // neither mesh has been drawn before the reveal.
            hidden.Mesh = MeshBuilder.Sphere(0.8f + (0.1f * i));
            hidden.SceneObject.SetActive(false);
            revealer.Hidden.Add(hidden);
        }

        // The plain one stands farther than its far distance, so its far mesh is what gets drawn.
        revealer.Hidden[0].FarMesh = MeshBuilder.BevelledBox(new Vector3(1.6f), 0.2f);
        revealer.Hidden[0].FarDistance = 1f;
        MeshRenderer morphing = revealer.Hidden[1];
        // The blend shape takes one offset for each vertex, hence the array as long as
        // VertexCount.
        morphing.Mesh!.SetBlendShape(Enumerable.Repeat(new Vector3(0.2f), morphing.Mesh.VertexCount).ToArray());
        morphing.MorphWeight = 0.5f;

        // A figure drawn as one group, hidden as a whole: its parts show together.
        var figure = new SceneObject("figure");
        figure.Transform.Position = new Vector3(0f, 2f, 12f);
        var group = new DrawGroup("figure");
        for (int i = 0; i < 3; i++)
        {
            MeshRenderer part = Block(new Vector3(-1f + i, 2f, 12f), Color.FromHex("#2F6BFF"));
            part.Material = Material.Default;
            part.Mesh = MeshBuilder.Sphere(0.4f, 2);
            part.Group = group;
            // Block placed the part in world space, so that position must be kept. Without it, the
            // first part at (-1, 2, 12) would be offset again by the figure and land at (-1, 4,
            // 24).
            part.Transform.SetParent(figure.Transform, worldPositionStays: true);
        }

        figure.SetActive(false);
        revealer.Figure = figure;

        // A row of the same mesh, drawn instanced from the first frame as in a level, as the sparks will be.
        Mesh stone = MeshBuilder.Box(new Vector3(0.5f));
        for (int i = 0; i < 4; i++)
        {
            Block(new Vector3(-3f + (2f * i), -3f, 14f), Color.White).Mesh = stone;
        }

        var sparks = new SceneObject("sparks");
        sparks.Transform.Position = new Vector3(0f, 0f, 8f);
        revealer.Sparks = sparks.AddComponent<ParticleBurst>();
        // Makes room for the full burst now, so that Play does not have to allocate it inside the
        // measured frames.
        revealer.Sparks.Reserve(revealer.Sparks.Count);
        return revealer;
    }

    /// <summary>
    /// Shows its hidden renderers and figure and throws its sparks after the start-up frames, and reads the bytes
    /// allocated while they are first drawn; then hides the figure for longer than unused room is kept and reads the bytes of showing it again.
    /// </summary>
    private sealed class Revealer : Behaviour
    {
        /// <summary>
        /// The steps fall on frames 40, 43, 523 and 526. The test runs two frames more, 528, so
        /// that the last one is reached.
        /// </summary>
        public const int RevealFrame = 40;
        public const int HideFrame = RevealFrame + 3;
        public const int ShowAgainFrame = HideFrame + 480;
        public const int MeasuredUntil = ShowAgainFrame + 3;

        private long before;

        public List<MeshRenderer> Hidden { get; } = new();

        public SceneObject? Figure { get; set; }

        public ParticleBurst? Sparks { get; set; }

        public bool Measured { get; private set; }

        public long Allocated { get; private set; }

        public long AllocatedShowingAgain { get; private set; }

        protected override void OnUpdate()
        {
            switch (GameTime.FrameCount)
            {
                case RevealFrame:
                    // Counts the bytes of this thread, so work on other threads stays out of the
                    // result. It is read before the objects are switched on, which makes the cost
                    // of activating them part of the measurement.
                    before = GC.GetAllocatedBytesForCurrentThread();
                    for (int i = 0; i < Hidden.Count; i++)
                    {
                        Hidden[i].SceneObject.SetActive(true);
                    }

                    Figure!.SetActive(true);
                    Sparks!.Play();
                    break;
                case HideFrame:
                    // Read three frames after the reveal, which takes in the draws between, and
                    // before the figure is hidden, so that hiding it is not counted.
                    Allocated = GC.GetAllocatedBytesForCurrentThread() - before;
                    Figure!.SetActive(false);
                    break;
                case ShowAgainFrame:
                    before = GC.GetAllocatedBytesForCurrentThread();
                    Figure!.SetActive(true);
                    break;
                case MeasuredUntil:
                    AllocatedShowingAgain = GC.GetAllocatedBytesForCurrentThread() - before;
                    Measured = true;
                    break;
            }
        }
    }

    /// <summary>Moves the pointer over the window, clicks it through the display server and counts the pointer's edges.</summary>
    private sealed class Clicker(int framesHeld) : Behaviour
    {
        private const int PressFrame = 10;
        private FakeClicks? clicks;
        private int frame;

        public int Downs { get; private set; }

        public int Ups { get; private set; }

        protected override void OnUpdate()
        {
            // Counts its own updates from 1. The edges are read before this update sends its
            // click, so a click shows up in a later update at the earliest.
            frame++;
            Downs += Input.Input.PointerDown ? 1 : 0;
            Ups += Input.Input.PointerUp ? 1 : 0;
            if (frame == PressFrame - 5)
            {
                clicks = new FakeClicks();
                // The pointer moves in screen coordinates, so the window's position is added to
                // reach the middle of the 200 by 200 window. This happens five frames before the
                // press, to let the move arrive first.
                System.Numerics.Vector2 window = Raylib_cs.Raylib.GetWindowPosition();
                clicks.MoveTo((int)window.X + 100, (int)window.Y + 100);
            }

            if (frame == PressFrame)
            {
                clicks!.Button(down: true);
            }

            // A separate if, not an else: with framesHeld 0 this runs in the same update as the
            // press and right after it. With 4 it runs on frame 14.
            if (frame == PressFrame + framesHeld)
            {
                clicks!.Button(down: false);
                clicks.Dispose();
            }
        }
    }

    private sealed class CountingOverlay : IOverlayPass
    {
        public int Loads { get; private set; }

        public int Draws { get; private set; }

        public int Unloads { get; private set; }

        public void Load() => Loads++;

        public void Draw() => Draws++;

        public void Unload() => Unloads++;
    }
}
