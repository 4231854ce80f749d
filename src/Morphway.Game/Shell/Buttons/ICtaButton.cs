using Kestro.Signals;

namespace Morphway.Game.Shell.Buttons;

/// <summary>A button that stands for a rewarded video.</summary>
public interface ICtaButton
{
    CtaButtonAdState AdState { get; }

    Signal Clicked { get; }

    /// <summary>Raised when the button is enabled.</summary>
    Signal Showed { get; }

    /// <summary>Raised when the button is disabled.</summary>
    Signal Hidden { get; }

    void SetAdsState(CtaButtonAdState state);

    void UpdateSpinnerAnimation(float speed);
}
