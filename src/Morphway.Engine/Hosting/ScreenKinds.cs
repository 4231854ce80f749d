using System.Runtime.CompilerServices;
using Morphway.Engine.Scene;

namespace Morphway.Engine.Hosting;

/// <summary>The active screen kinds of one world, in the order they were shown: the last one is on top.</summary>
internal sealed class ScreenKinds
{
    private static readonly ConditionalWeakTable<World, ScreenKinds> ByWorld = new();

    /// <summary>Room for a race, a screen over it and a popup over that, and a few more.</summary>
    private readonly List<ScreenKind> shown = new(8);

    public static ScreenKinds Of(World world) => ByWorld.GetValue(world, static _ => new ScreenKinds());

    /// <summary>The kind on top, or <see cref="FrameStats.OtherKind"/> when none is active.</summary>
    public string Top => shown.Count == 0 ? FrameStats.OtherKind : shown[^1].Kind;

    public void Shown(ScreenKind screen)
    {
        ReferenceLists.Remove(shown, screen);
        shown.Add(screen);
    }

    public void Hidden(ScreenKind screen) => ReferenceLists.Remove(shown, screen);
}
