using Morphway.Engine.Animation;
using Morphway.Engine.Scene;
using Morphway.Game.Race;

namespace Morphway.Game.EndPhase;

/// <summary>A podium figure: it cheers from the moment it is shown.</summary>
public sealed class Cheer : Behaviour
{
    public AnimationController? animator;

    protected override void OnEnable() => animator?.SetTrigger(RunnerAnimation.WinHash);
}
