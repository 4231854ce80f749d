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

    private bool listening;
    private SceneObject[]? keptRoots;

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
        PlayShowTween(ListenForClose);
    }

    public void Hide()
    {
        HideTween(null);
        UIManager.instance?.OpenUIElementsForDailyReward();
        StopListeningForClose();
    }

    private void StopListeningForClose()
    {
        backgroundButton?.OnClick.RemoveAllListeners();
        if (listening)
        {
            closeButton?.Clicked.RemoveListener(Hide);
            listening = false;
        }
    }

    private void ListenForClose()
    {
        backgroundButton?.OnClick.AddListener(Hide);
        closeButton?.Clicked.AddListener(Hide);
        listening = true;
    }
}
