using Morphway.Engine.Logging;

namespace Morphway.Game.Shell.Popups;

/// <summary>
/// The one place that knows which controller-driven popups are open. Each type is registered with a way to make
/// its controller, which is made on the first request. A popup asked for while another is open waits in line
/// and opens when the last open one has closed; an additive request opens over the open ones at once. Asking for
/// a popup that is already open or waiting changes nothing.
/// </summary>
public sealed class PopupsManager : IPopupsManager
{
    private readonly Dictionary<PopupType, Func<AbstractPopupController>> _factories = new();
    private readonly Dictionary<PopupType, AbstractPopupController> _controllers = new();
    private readonly List<AbstractPopupController> _open = new();
    private readonly Queue<(PopupType Type, object? Data)> _waiting = new();

    /// <summary>The popup on top, or <see cref="PopupType.Unknown"/> when none is open.</summary>
    public PopupType Current => _open.Count == 0 ? PopupType.Unknown : _open[^1].Type;

    public int OpenCount => _open.Count;

    public void Register(PopupType type, Func<AbstractPopupController> createController)
    {
        ArgumentNullException.ThrowIfNull(createController);
        if (!_factories.TryAdd(type, createController))
        {
            throw new InvalidOperationException("Popup " + type + " is already registered.");
        }
    }

    public bool IsEmpty() => _open.Count == 0 && _waiting.Count == 0;

    public bool IsOpen(PopupType type)
    {
        for (int i = 0; i < _open.Count; i++)
        {
            if (_open[i].Type == type)
            {
                return true;
            }
        }

        return false;
    }

    public void ShowPopup(PopupType type, object? data)
    {
        if (IsOpen(type) || IsWaiting(type))
        {
            return;
        }

        if (_open.Count > 0)
        {
            _waiting.Enqueue((type, data));
            return;
        }

        Open(type, data);
    }

    public void ShowPopupAdditive(PopupType type, object? data)
    {
        if (!IsOpen(type))
        {
            Open(type, data);
        }
    }

    /// <summary>Closes the popup on top, if any; false when none is open.</summary>
    public bool HideCurrent()
    {
        if (_open.Count == 0)
        {
            return false;
        }

        _open[^1].HidePopup();
        return true;
    }

    private bool IsWaiting(PopupType type)
    {
        foreach ((PopupType waiting, _) in _waiting)
        {
            if (waiting == type)
            {
                return true;
            }
        }

        return false;
    }

    private void Open(PopupType type, object? data)
    {
        AbstractPopupController? controller = ControllerOf(type);
        if (controller is null)
        {
            Log.Warning("No popup is registered for " + type + ".");
            return;
        }

        controller.Request(data);
        if (controller.State != PopupState.Requested)
        {
            return;
        }

        _open.Add(controller);
        controller.Show();
    }

    private AbstractPopupController? ControllerOf(PopupType type)
    {
        if (_controllers.TryGetValue(type, out AbstractPopupController? controller))
        {
            return controller;
        }

        if (!_factories.TryGetValue(type, out Func<AbstractPopupController>? create))
        {
            return null;
        }

        controller = create();
        controller.SetType(type);
        controller.Hidden.AddListener(() => OnHidden(controller));
        _controllers.Add(type, controller);
        return controller;
    }

    private void OnHidden(AbstractPopupController controller)
    {
        _open.Remove(controller);
        // A waiting popup that refuses its data is dropped and the next one gets its turn.
        while (_open.Count == 0 && _waiting.Count > 0)
        {
            (PopupType type, object? data) = _waiting.Dequeue();
            Open(type, data);
        }
    }
}
