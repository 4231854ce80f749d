using Morphway.Engine.Audio;
using Morphway.Engine.Hosting;
using Morphway.Engine.Input;
using Morphway.Engine.Logging;
using Morphway.Engine.Navigation;
using Morphway.Engine.Randomness;
using Morphway.Engine.Rendering;
using Morphway.Engine.Scenes;
using Morphway.Engine.Services;
using Morphway.Engine.Storage;
using Morphway.Engine.Time;
using Morphway.Engine.Tweens;
using Morphway.Engine.UI;

namespace Morphway.Engine.Scene;

/// <summary>
/// The runtime state of one world, and the one way a behaviour reaches it (<c>SceneObject.World.Services</c>, or
/// <c>World.Current.Services</c>): its clock, input, screen, scene registry, look, sound, random sequence, save,
/// platform services and the platform its host installed. The engine's static facades (<see cref="GameTime"/>,
/// <see cref="Input.Input"/>, <see cref="SaveStore"/>...) read the services of the current world. State of code the
/// engine does not know lives in slots (<see cref="WorldSlot{T}"/>).
/// </summary>
public sealed class WorldServices
{
    private IFontMetrics fonts = ApproximateFontMetrics.Instance;
    private IAnalytics? analytics;

    internal WorldServices() => Install(new NullPlatform());

    public Clock Clock { get; } = new();

    public InputState Input { get; } = new();

    public ScreenState Screen { get; } = new();

    public ApplicationState Application { get; } = new();

    public SceneRegistry Scenes { get; } = new();

    public RenderState Render { get; } = new();

    public AudioState Audio { get; } = new();

    public RandomSource Random { get; } = new();

    /// <summary>The platform installed by the world's host (a <see cref="NullPlatform"/> until one is).</summary>
    public IPlatform Platform { get; private set; } = null!;

    /// <summary>The game's persistent key-value store; the host opens the save file and puts it here.</summary>
    public IKeyValueStore Save { get; set; } = new InMemoryKeyValueStore();

    public IHaptics Haptics { get; set; } = null!;

    /// <summary>Analytics; the desktop's log in the data folder unless another is put here.</summary>
    public IAnalytics Analytics
    {
        get => analytics ??= new JsonLinesAnalytics();
        set => analytics = value;
    }

    public IRewardedVideo RewardedVideo { get; set; } = null!;

    public IBrowser Browser { get; set; } = null!;

    public ICalendar Calendar { get; set; } = new SystemCalendar();

    /// <summary>The metrics that text layout uses: the platform's font, else the deterministic approximation.</summary>
    public IFontMetrics Fonts
    {
        get => fonts;
        set
        {
            fonts = value ?? ApproximateFontMetrics.Instance;
            FontsVersion++;
        }
    }

    /// <summary>Draws icon pictures of 3D objects; null (no drawing platform) gives blank pictures.</summary>
    public IIconBaker? IconBaker { get; set; }

    /// <summary>Meshes made ahead on a worker for this world's next scene.</summary>
    public MeshWarmup MeshWarmup { get; } = new();

    /// <summary>Changes whenever <see cref="Fonts"/> is replaced, so cached text layouts are redone.</summary>
    internal int FontsVersion { get; private set; }

    /// <summary>The world's canvases and event system.</summary>
    public UiRegistry Ui { get; } = new();

    /// <summary>The world's renderers, cameras, lights and particle bursts, for the drawing platform.</summary>
    public RenderRegistry Rendering { get; } = new();

    internal NavigationState Navigation { get; } = new();

    internal TweenRunner? Tweens { get; set; }

    internal CloneScratch CloneScratch { get; } = new();

    /// <summary>Stored values already reported as out of range, so that each is logged once, not at every scene load.</summary>
    internal HashSet<string> SaveRangeReports { get; } = new(StringComparer.Ordinal);

    /// <summary>Where this world's log lines go besides standard error (the tests' captures).</summary>
    internal List<Action<LogLevel, string>> LogSinks { get; } = new();

    /// <summary>
    /// Makes <paramref name="platform"/> this world's: its sound output, haptics, browser, rewarded videos, fonts and
    /// icon baker replace the world's, and meshes made ahead are offered while it takes them.
    /// </summary>
    public void Install(IPlatform platform)
    {
        ArgumentNullException.ThrowIfNull(platform);
        Platform = platform;
        Audio.Output = platform.Audio;
        Haptics = platform.Haptics;
        Browser = platform.Browser;
        RewardedVideo = platform.RewardedVideo;
        Fonts = platform.Fonts;
        IconBaker = platform.IconBaker;
        MeshWarmup.Accepting = platform.TakesMeshesAhead;
    }
}
