using Kestro.Formatters;
using Morphway.Engine.Scene;
using Morphway.Engine.UI;

namespace Morphway.Game.Shell.Buttons;

/// <summary>A call-to-action button that also shows an amount of reward, placed where its text goes.</summary>
public class CtaRewardsButton : CtaButton
{
    /// <summary>The rectangle of the amount group.</summary>
    public RectTransform? RewardsTransform { get; set; }

    public RewardsAmount Rewards { get; private set; } = new();

    public void SetRewards(long value, LongFormatter? formatter) => Rewards.Set(value, formatter);

    public override void UpdateState()
    {
        base.UpdateState();
        Rewards.ApplyState(IsEnabled);
    }

    public override void UpdateLayout()
    {
        base.UpdateLayout();
        if (IsLayoutEnabled)
        {
            SetX(RewardsTransform, TextPositionX);
        }
    }

    protected override void OnCloned(CloneMap map)
    {
        base.OnCloned(map);
        Rewards = Rewards.CopyFor(map);
    }
}
