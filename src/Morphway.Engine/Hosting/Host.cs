using Morphway.Engine.Scene;

namespace Morphway.Engine.Hosting;

/// <summary>
/// Runs a world on a platform: the one frame loop of every host. A frame is the platform's window state and raw
/// input, the input's edges for the frame, then the world's frame (which the platform draws). The headless host and
/// the desktop host differ in their platform and in how long a frame lasts.
/// </summary>
public abstract class Host
{
    /// <param name="platform">Installed into the world at once (see <see cref="WorldServices.Install"/>).</param>
    /// <param name="world">The world to run; a new one when null.</param>
    protected Host(IPlatform platform, World? world)
    {
        ArgumentNullException.ThrowIfNull(platform);
        World = world ?? new World();
        World.MakeCurrent();
        Platform = platform;
        World.Services.Input.Reset();
        World.Services.Application.ResetQuit();
        World.Services.Install(platform);
    }

    public World World { get; }

    public IPlatform Platform { get; }

    public int FramesRun { get; private set; }

    /// <summary>Called before each frame, before the platform's input is read; the bot and tests steer through it.</summary>
    public Action? BeforeFrame { get; set; }

    /// <summary>Measures every frame run by <see cref="Run"/> when set.</summary>
    public FrameStats? Stats { get; set; }

    /// <summary>
    /// Called after each measured frame of <see cref="Run"/>, outside its measurement, with the number of frames
    /// measured so far.
    /// </summary>
    public Action<int>? AfterFrame { get; set; }

    /// <summary>
    /// True once the game's menu is up. With it, <see cref="Run"/> measures only the frames after the first one at
    /// whose end it holds, and times that end as <see cref="MenuMs"/>; without it every frame is measured.
    /// </summary>
    public Func<bool>? MenuShown { get; set; }

    /// <summary>Milliseconds from the start of the process to the end of the first frame of <see cref="Run"/>.</summary>
    public double FirstFrameMs { get; private set; }

    /// <summary>Milliseconds from the start of the process to the end of the first frame after which <see cref="MenuShown"/> held; null until then.</summary>
    public double? MenuMs { get; private set; }

    /// <summary>Runs <paramref name="frames"/> frames.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            RunFrame();
        }
    }

    /// <summary>
    /// Runs frames until <paramref name="frames"/> have run (0: no limit), the game asked to quit or
    /// <see cref="KeepsRunning"/> says no, then tells the world's behaviours the game quits.
    /// </summary>
    public void Run(int frames)
    {
        int measured = 0;
        while ((frames == 0 || FramesRun < frames) && !World.Services.Application.QuitRequested && KeepsRunning())
        {
            // With a menu to wait for, the figures start after its first frame: what comes before is not the game.
            bool measuring = MenuShown is null || MenuMs is not null;
            if (measuring)
            {
                Stats?.BeginFrame();
                RunFrame();
                Stats?.EndFrame(DrawTicks);
                measured++;
            }
            else
            {
                RunFrame();
            }

            if (FramesRun == 1)
            {
                FirstFrameMs = ProcessClock.MsSinceStart();
            }

            if (MenuMs is null && MenuShown is { } menuShown && menuShown())
            {
                MenuMs = FramesRun == 1 ? FirstFrameMs : ProcessClock.MsSinceStart();
            }

            FrameEnded(FramesRun);
            if (measuring)
            {
                AfterFrame?.Invoke(measured);
            }
        }

        World.NotifyQuit();
    }

    /// <summary>Called right before the world's frame, its input read: the seconds the frame lasts.</summary>
    protected abstract float NextDelta();

    /// <summary>False once the platform is closing (its window was closed, say).</summary>
    protected virtual bool KeepsRunning() => true;

    /// <summary>Stopwatch ticks the last frame spent drawing, for <see cref="Stats"/>.</summary>
    protected virtual long DrawTicks => 0;

    /// <summary>Called after each frame of <see cref="Run"/>, before <see cref="AfterFrame"/>.</summary>
    protected virtual void FrameEnded(int frame)
    {
    }

    private void RunFrame()
    {
        BeforeFrame?.Invoke();
        Platform.BeginFrame(World);
        World.Services.Input.NextFrame();
        World.Frame(NextDelta());
        FramesRun++;
    }
}
