using System.Globalization;
using Kestro.Formatters;
using Morphway.Engine.Scene;
using Morphway.Engine.UI;

namespace Morphway.Game.Shell.Buttons;

/// <summary>The amount of reward a button shows next to its text: an icon and a number, dimmed while the button is disabled.</summary>
public sealed class RewardsAmount
{
    private long value;

    public Image? Icon { get; set; }

    public Text? Text { get; set; }

    public float DisabledAlpha { get; set; } = 0.5f;

    /// <summary>The amount last shown; 0 at first, so an amount of 0 leaves the authored text.</summary>
    public long Value => value;

    public void Set(long amount, LongFormatter? formatter)
    {
        if (amount == value)
        {
            return;
        }

        if (Text)
        {
            Text!.Content = formatter?.Format(amount) ?? amount.ToString(CultureInfo.InvariantCulture);
        }

        value = amount;
    }

    /// <summary>This amount for a copy of its button, pointing at the copy's own icon and text.</summary>
    public RewardsAmount CopyFor(CloneMap map) =>
        new() { Icon = map.Map(Icon), Text = map.Map(Text), DisabledAlpha = DisabledAlpha, value = value };

    public void ApplyState(bool enabled)
    {
        float alpha = enabled ? 1f : DisabledAlpha;
        ButtonAlpha.Apply(Text, alpha);
        ButtonAlpha.Apply(Icon, alpha);
    }
}
