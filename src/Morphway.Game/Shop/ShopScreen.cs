using Morphway.Engine.Scene;
using Morphway.Engine.UI;

namespace Morphway.Game.Shop;

/// <summary>Leaves the open shop through its close button (or Escape, through the race screen), unless a purchase or a video is still under way.</summary>
public sealed class ShopScreen : Behaviour
{
    public ShopController? controller;
    public Button? closeButton;

    private Action? close;

    public void Close()
    {
        if (controller && controller!.IsBusy)
        {
            return;
        }

        SceneObject.SetActive(false);
    }

    protected override void OnCreate() => close = Close;

    protected override void OnStart() => closeButton?.OnClick.AddListener(close!);

    protected override void OnUpdate()
    {
        if (closeButton && controller)
        {
            closeButton!.Interactable = !controller!.IsBusy;
        }
    }
}
