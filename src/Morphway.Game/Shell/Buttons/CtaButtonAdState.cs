namespace Morphway.Game.Shell.Buttons;

/// <summary>What a call-to-action button shows of its rewarded video.</summary>
public enum CtaButtonAdState
{
    Ready = 0,
    Loading = 1,
    Enabled = 2,
    Disabled = 3,
}
