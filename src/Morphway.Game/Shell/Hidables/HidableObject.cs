using Kestro.Animation;
using Kestro.Animation.Base;
using Morphway.Engine.Routines;
using Morphway.Engine.Scene;
using Morphway.Engine.UI;

namespace Morphway.Game.Shell.Hidables;

/// <summary>
/// A panel that appears with a show tween and disappears with a hide tween (or the show tween played backwards),
/// taking no input while a tween plays; it can also show or hide at once. A new show or hide stops the one
/// that runs. Hidden (inactive), showing (active, not interactive), shown, hiding (not interactive), hidden.
/// </summary>
public class HidableObject : Behaviour
{
    /// <summary>The panel's canvas group, optional: it carries the alpha and the input switch.</summary>
    public CanvasGroup? canvasGroup;

    public Tween? showTween;

    /// <summary>Optional: without it the panel hides by playing <see cref="showTween"/> backwards.</summary>
    public Tween? hideTween;

    private Routine? routine;
    private bool hiding;

    // The tweens' own playbacks and these completions serve every show and hide: showing and hiding make nothing.
    private Action shown;
    private Action hidden;

    // What the running show or hide calls when it ends: one runs at a time.
    private Action? then;

    public HidableObject()
    {
        shown = Shown;
        hidden = Hidden;
    }

    // A clone's delegates are cleared by the copy: it makes its own.
    protected override void OnCloned(CloneMap map)
    {
        base.OnCloned(map);
        shown = Shown;
        hidden = Hidden;
    }

    public bool IsInteractable { get; private set; }

    /// <summary>True while a show or hide tween plays.</summary>
    public bool IsAnimating => routine is { IsRunning: true };

    /// <summary>True while the hide tween plays.</summary>
    public bool IsHiding => hiding && IsAnimating;

    public void SetAlpha(float value)
    {
        if (canvasGroup)
        {
            canvasGroup!.Alpha = value;
        }
    }

    public void SetInteractable(bool value)
    {
        IsInteractable = value;
        if (canvasGroup)
        {
            canvasGroup!.Interactable = value;
            canvasGroup.BlocksRaycasts = value;
        }
    }

    /// <summary>Activates the panel, interactive and opaque, without a tween.</summary>
    public virtual void Show()
    {
        SceneObject.SetActive(true);
        SetInteractable(true);
        SetAlpha(1f);
    }

    public void SetVisibility(bool value)
    {
        if (value)
        {
            ShowTween();
        }
        else
        {
            HideTween(null);
        }
    }

    public bool IsShowTweenAvailable() => showTween && SceneObject.ActiveInHierarchy;

    public bool IsHideTweenAvailable() => (hideTween || showTween) && SceneObject.ActiveInHierarchy;

    public void StopActiveRoutine()
    {
        StopRoutine(routine);
        routine = null;
        hiding = false;
        then = null;
    }

    /// <summary>Activates the panel and plays its show tween; a panel that is already active by itself is left as it is.</summary>
    public void ShowTween()
    {
        if (SceneObject.ActiveSelf)
        {
            return;
        }

        PlayShowTween(null);
    }

    /// <summary>Activates the panel and plays its show tween from the start, then calls <paramref name="onShown"/>; without a show tween it shows at once.</summary>
    public void PlayShowTween(Action? onShown)
    {
        SceneObject.SetActive(true);
        if (!IsShowTweenAvailable())
        {
            ShowImmediately();
            onShown?.Invoke();
            return;
        }

        StopActiveRoutine();
        SetInteractable(false);
        then = onShown;
        routine = StartRoutine(showTween!.Playback(backward: false, shown));
    }

    public void ShowImmediately()
    {
        SceneObject.SetActive(true);
        StopActiveRoutine();
        showTween.SafeRewindToEnd();
        SetInteractable(true);
    }

    /// <summary>Plays the hide tween, deactivates the panel, then calls <paramref name="onHidden"/>; without a tween to play it hides at once.</summary>
    public void HideTween(Action? onHidden)
    {
        if (IsHideTweenAvailable())
        {
            StopActiveRoutine();
            hiding = true;
            SetInteractable(false);
            then = onHidden;
            routine = StartRoutine(hideTween ? hideTween!.Playback(backward: false, hidden) : showTween!.Playback(backward: true, hidden));
            return;
        }

        HideImmediately();
        onHidden?.Invoke();
    }

    public void HideImmediately()
    {
        StopActiveRoutine();
        hideTween.SafeRewindToEnd();
        SceneObject.SetActive(false);
    }

    private void Shown()
    {
        SetInteractable(true);
        routine = null;
        CallThen();
    }

    private void Hidden()
    {
        routine = null;
        hiding = false;
        SceneObject.SetActive(false);
        CallThen();
    }

    private void CallThen()
    {
        Action? call = then;
        then = null;
        call?.Invoke();
    }
}
