using Kestro.Animation.Base;

namespace Kestro.Animation;

/// <summary>Rewinds that do nothing for an absent or destroyed tween.</summary>
public static class TweenExtensions
{
    public static void SafeRewindToStart(this Tween? tween)
    {
        if (tween)
        {
            tween!.RewindToStart();
        }
    }

    public static void SafeRewindToEnd(this Tween? tween)
    {
        if (tween)
        {
            tween!.RewindToEnd();
        }
    }
}
