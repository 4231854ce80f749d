using Morphway.Engine.Scene;
using Morphway.Engine.UI;
using Morphway.Game.Frontend;
using Morphway.Game.Shell.Buttons;
using Morphway.Game.Shell.Hidables;

namespace Morphway.Game.DailyReward;

/// <summary>
/// The daily-reward panel as the race screen opens it: it hides the screen's start prompt and gem counter, grows
/// in, and from then on a click on the dimmed background (or the close button) closes it again. A panel never
/// opened in its scene is carried over to the next one.
/// </summary>
public sealed class DailyRewardOpener : HidableObject, IKeptScreen
{
    /// <summary>The dimmed background behind the calendar.</summary>
    public Button? backgroundButton;
    public SimpleButton? closeButton;
    public DailyRewardManager? manager;

    private bool listening;
    private bool opened;
    private SceneObject[]? keptRoots;

    public IReadOnlyList<SceneObject> KeptRoots => keptRoots ??= [SceneObject];

    /// <summary>
    /// Only a panel never opened, whose tiles were made today, is as good as a new one: nothing was claimed on it,
    /// and the daily rule, run once per scene, would give the same days again.
    /// </summary>
    public bool CanBeKept => !SceneObject.ActiveSelf && !opened && manager is { IsFromAnotherDay: false };

    public override void Show()
    {
        opened = true;
        UIManager.instance?.CloseUIElementsForDailyReward();
        manager?.Build();
        manager?.SetFonts();
        PlayShowTween(ListenForClose);
    }

    public void Hide()
    {
        HideTween(null);
        UIManager.instance?.OpenUIElementsForDailyReward();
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
