using Kestro.Signals;
using Morphway.Engine.Scene;
using Morphway.Engine.UI;
using Morphway.Game.Shell.ChestRoom;

namespace Morphway.Game.ChestRoom;

/// <summary>The tappable slot over one chest, with the prize it shows once opened.</summary>
public sealed class ChestRoomItemView : Behaviour
{
    public Button? _button;
    public ChestRoomPrizeView? _regularPrize;
    public ChestRoomPrizeView? _skinPrize;

    private Action? _onClick;

    /// <summary>The slot was tapped.</summary>
    public Signal Clicked { get; } = new();

    /// <summary>The prize view both kinds of prize show in.</summary>
    public ChestRoomPrizeView? Prize => _skinPrize;

    public void ResetState()
    {
        _regularPrize?.Hide();
        _skinPrize?.Hide();
    }

    public void ShowSkin() => _skinPrize?.Show2();

    public void ShowMoneyAction() => _skinPrize?.ShowMoney();

    /// <summary>Controller path: the prize the service decided for this chest.</summary>
    public void ShowPrize(ChestRoomPrizeData data) => _skinPrize?.ShowPrize(data);

    protected override void OnCreate()
    {
        _button ??= SceneObject.GetComponent<Button>();
        _onClick = Clicked.Invoke;
        _button?.OnClick.AddListener(_onClick);
    }

    protected override void OnDestroy()
    {
        if (_onClick is not null)
        {
            _button?.OnClick.RemoveListener(_onClick);
        }

        Clicked.Clear();
    }
}
