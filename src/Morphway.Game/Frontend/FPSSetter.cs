using Morphway.Engine.Scene;
using Morphway.Engine.Time;

namespace Morphway.Game.Frontend;

/// <summary>Raises the target frame rate to <see cref="FrameRate"/> from its first frame on.</summary>
public sealed class FPSSetter : Behaviour
{
    public const int FrameRate = 120;

    protected override void OnStart() => GameTime.TargetFrameRate = FrameRate;
}
