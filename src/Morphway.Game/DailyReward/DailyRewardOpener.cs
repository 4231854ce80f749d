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
    private SceneObject[]? keptRoots;

    public IReadOnlyList<SceneObject> KeptRoots => keptRoots ??= [SceneObject];

    /// <summary>Only a panel whose calendar was never built is as good as a new one: the daily rule runs once per scene.</summary>
    public bool CanBeKept => !SceneObject.ActiveSelf && manager is { IsBuilt: false };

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
