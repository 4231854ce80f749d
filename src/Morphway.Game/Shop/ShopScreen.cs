using Morphway.Engine.Scene;
using Morphway.Engine.UI;
using Morphway.Game.Frontend;

namespace Morphway.Game.Shop;

/// <summary>
/// Leaves the open shop through its close button (or Escape, through the race screen), unless a purchase or a video
/// is still under way. The closed shop, with its preview stand, is carried over to the next race scene.
/// </summary>
public sealed class ShopScreen : Behaviour, IKeptScreen
{
    public ShopController? controller;
    public Button? closeButton;

    /// <summary>The preview stand in the world, carried over with the screen.</summary>
    public SceneObject? stand;

    private Action? close;
    private SceneObject[]? keptRoots;

    public IReadOnlyList<SceneObject> KeptRoots => keptRoots ??= stand is null ? [SceneObject] : [SceneObject, stand];

    public bool CanBeKept => !SceneObject.ActiveSelf && !(controller && controller!.IsBusy);

    public void Close()
    {
        if (controller && controller!.IsBusy)
        {
            return;
        }

        controller?.ActiveShopPage?.ForgetSeenMarks();
        SceneObject.SetActive(false);
    }

    /// <summary>The shop carried over from the last scene, made as a new one: closed, nothing selected, the pages read again.</summary>
    public void Renew() => controller?.Renew();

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
