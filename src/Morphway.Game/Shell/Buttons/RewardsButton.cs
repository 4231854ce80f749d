/*
 * Extends the text button with a reward amount, delegating its display, dimming and copying to
 * RewardsAmount.
 */
using Kestro.Formatters;
using Morphway.Engine.Scene;

namespace Morphway.Game.Shell.Buttons;

/// <summary>A text button that also shows an amount of reward.</summary>
public class RewardsButton : TextButton
{
    public RewardsButton() => DisabledTextAlpha = 0.5f;

    public RewardsAmount Rewards { get; private set; } = new();

    public void SetRewards(long value, LongFormatter? formatter) => Rewards.Set(value, formatter);

    public override void UpdateState()
    {
        base.UpdateState();
        // Must follow the base call, which initialises the button; before that IsEnabled is still
        // false and would dim the amount.
        Rewards.ApplyState(IsEnabled);
    }

    protected override void OnCloned(CloneMap map)
    {
        base.OnCloned(map);
        Rewards = Rewards.CopyFor(map);
    }
}
