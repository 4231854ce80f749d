using Morphway.Engine.Audio;
using Morphway.Engine.Rendering;
using Morphway.Engine.Scene;
using Morphway.Engine.Services;
using Morphway.Engine.UI;

namespace Morphway.Engine.Hosting;

/// <summary>
/// Everything a world needs from the machine it runs on, installed by its host: the window and drawing, input,
/// sound, haptics, the browser, the rewarded break, the fonts and icon baking. <see cref="NullPlatform"/> is the one
/// without a window; the desktop backend has the other. The host installs it with
/// <see cref="WorldServices.Install"/>, which hands its parts to the world's services.
/// </summary>
public interface IPlatform
{
    /// <summary>Where sounds go; null plays nothing.</summary>
    IAudioOutput? Audio { get; }

    IHaptics Haptics { get; }

    IBrowser Browser { get; }

    /// <summary>The rewarded videos (on the desktop, a short break drawn by the engine).</summary>
    IRewardedVideo RewardedVideo { get; }

    /// <summary>Metrics of the font the interface is drawn with.</summary>
    IFontMetrics Fonts { get; }

    /// <summary>Draws 3D objects into pictures; null gives blank pictures of the right size.</summary>
    IIconBaker? IconBaker { get; }

    /// <summary>True when meshes made ahead on a worker are worth offering (<see cref="MeshWarmup"/>): the platform uploads them between frames.</summary>
    bool TakesMeshesAhead { get; }

    /// <summary>
    /// Reads the window's state (size, focus) and this frame's raw input into <paramref name="world"/> before the
    /// host turns the input into the frame's edges.
    /// </summary>
    void BeginFrame(World world);

    /// <summary>Draws <paramref name="world"/>; the world calls it between late updates and end-of-frame routines.</summary>
    void Draw(World world);
}
