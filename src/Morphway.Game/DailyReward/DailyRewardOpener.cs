using System.Numerics;
using Morphway.Engine.Scene;
using Morphway.Engine.UI;
using Morphway.Game.Frontend;
using Morphway.Game.Shell.Buttons;
using Morphway.Game.Shell.Hidables;

namespace Morphway.Game.DailyReward;

/// <summary>
/// The daily-reward panel as the race screen opens it: it hides the screen's start prompt and gem counter, grows
/// in, and from then on a click on the dimmed background (or the close button) closes it again. A closed panel is
/// carried over to the next scene and renewed there.
/// </summary>
public sealed class DailyRewardOpener : HidableObject, IKeptScreen
{
    /// <summary>The dimmed background behind the calendar.</summary>
    public Button? backgroundButton;
    public SimpleButton? closeButton;
    public DailyRewardManager? manager;

    // Bound once with the panel: a click closes it only while it listens, from the end of its show tween on.
    private bool listening;
    private Action closeClicked;
    private Action listenForClose;
    private SceneObject[]? keptRoots;

    public DailyRewardOpener()
    {
        closeClicked = CloseClicked;
        listenForClose = ListenForClose;
    }

    public IReadOnlyList<SceneObject> KeptRoots => keptRoots ??= [SceneObject];

    /// <summary>
    /// A closed panel whose tiles were made today: renewed, its tiles take the states the save gives them. Made on
    /// another day, the panel is built anew, with the day that is now waiting.
    /// </summary>
    public bool CanBeKept => !SceneObject.ActiveSelf && manager is { IsFromAnotherDay: false };

    /// <summary>Brings the kept panel to the state of a new one.</summary>
    public void Renew()
    {
        StopListeningForClose();
        SetAlpha(1f);
        if (manager)
        {
            // The hide tween leaves the card shrunk.
            manager!.Transform.LocalScale = Vector3.One;
            manager.Renew();
        }
    }

    public override void Show()
    {
        UIManager.instance?.CloseUIElementsForDailyReward();
        manager?.Build();
        manager?.SetFonts();
        PlayShowTween(listenForClose);
    }

    public void Hide()
    {
        HideTween(null);
        UIManager.instance?.OpenUIElementsForDailyReward();
        StopListeningForClose();
    }

    protected override void OnCloned(CloneMap map)
    {
        base.OnCloned(map);
        closeClicked = CloseClicked;
        listenForClose = ListenForClose;
    }

    /// <summary>Lets the background and the close button close the panel; called once, as the panel is built.</summary>
    public void BindClose()
    {
        backgroundButton?.OnClick.AddListener(closeClicked);
        closeButton?.Clicked.AddListener(closeClicked);
    }

    private void CloseClicked()
    {
        if (listening)
        {
            Hide();
        }
    }

    private void StopListeningForClose() => listening = false;

    private void ListenForClose() => listening = true;
}
