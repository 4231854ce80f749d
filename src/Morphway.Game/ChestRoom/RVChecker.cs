using Morphway.Engine.Scene;
using Morphway.Engine.Time;
using Morphway.Engine.UI;
using Morphway.Game.Shell.Buttons;
using Morphway.Game.Shop.Views;

namespace Morphway.Game.ChestRoom;

/// <summary>
/// Keeps a rewarded-video button looking ready: once a second of game time it makes the button it serves
/// interactive again and shows the ready picture instead of the loading one. It serves a chest-room video button,
/// a shop element's button, or else the stock button among its parents.
/// </summary>
public sealed class RVChecker : Behaviour
{
    /// <summary>Serve the call-to-action button among the parents (the chest room's video buttons).</summary>
    public bool chestButtons;

    /// <summary>Without <see cref="chestButtons"/>: serve the button of the shop element among the parents.</summary>
    public bool shopButtons;

    public SceneObject? imageRVReady;
    public SceneObject? imageRVLoading;

    private const int _interval = 1;
    private Button? _button;
    private CtaButton? _ctaButton;
    private float _nextTime;

    protected override void OnStart()
    {
        if (chestButtons)
        {
            _ctaButton = SceneObject.GetComponentInParent<CtaButton>();
        }
        else if (shopButtons)
        {
            _button = SceneObject.GetComponentInParent<Element>()?.button;
        }
        else
        {
            _button = SceneObject.GetComponentInParent<Button>();
        }
    }

    protected override void OnUpdate()
    {
        if (GameTime.Time < _nextTime)
        {
            return;
        }

        _nextTime = GameTime.Time + _interval;
        if (_ctaButton)
        {
            _ctaButton!.IsInteractable = true;
        }
        else if (_button)
        {
            _button!.Interactable = true;
        }

        imageRVReady?.SetActive(true);
        imageRVLoading?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        _button = null;
        _ctaButton = null;
    }
}
