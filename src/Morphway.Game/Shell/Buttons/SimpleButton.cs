using System.Collections;
using System.Numerics;
using Kestro.Signals;
using Morphway.Engine.Routines;
using Morphway.Engine.Scene;
using Morphway.Engine.Time;
using Morphway.Engine.UI;
using Morphway.Game.Shell.Context;

namespace Morphway.Game.Shell.Buttons;

/// <summary>
/// The shell's button: reports presses and clicks through signals, shows its state by swapping the background's
/// sprite, and shrinks a little while held. A click is reported on release, and only when the press was not
/// dragged, so a drag that ends on the button is no click.
/// </summary>
public class SimpleButton : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    private Signal pressed = new();
    private Signal clicked = new();
    private bool isInitialized;
    private bool isEnabled;
    private bool isSelected;
    private bool isPressed;
    private Routine? animationRoutine;

    // The press zoom is played again at every press: its routine body is kept, not made anew.
    private PressZoom pressZoom;

    public SimpleButton()
    {
        ViewIndex<SimpleButton>.Note(this);
        pressZoom = new PressZoom(this);
    }

    /// <summary>When false, presses and clicks are ignored.</summary>
    public bool IsInteractable { get; set; } = true;

    /// <summary>When set, missing state sprites are filled in at initialisation.</summary>
    public bool EnableStates { get; set; }

    /// <summary>The image whose sprite shows the state.</summary>
    public Image? Background { get; set; }

    public Sprite? ActiveSprite { get; set; }

    public Sprite? SelectedSprite { get; set; }

    public Sprite? DisabledSprite { get; set; }

    /// <summary>Plays the press zoom.</summary>
    public bool EnableAnimation { get; set; } = true;

    /// <summary>Seconds (unscaled) of each half of the press zoom.</summary>
    public float ZoomDuration { get; set; } = 0.1f;

    /// <summary>Uniform scale while pressed.</summary>
    public float ZoomScale { get; set; } = 0.9f;

    public Signal Pressed => pressed;

    public Signal Clicked => clicked;

    /// <summary>From an accepted press to the next release or disable.</summary>
    public bool IsPressed => isPressed;

    public bool IsEnabled
    {
        get => isEnabled;
        set
        {
            EnsureInitialized();
            isEnabled = value;
            UpdateState();
        }
    }

    public bool IsSelected
    {
        get => isSelected;
        set
        {
            isSelected = value;
            UpdateState();
        }
    }

    public virtual void UpdateState()
    {
        EnsureInitialized();
        if (Background)
        {
            Background!.Sprite = (!isEnabled ? DisabledSprite : isSelected ? SelectedSprite : ActiveSprite) ?? Background.Sprite;
        }
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        EnsureInitialized();
        if (!isEnabled || !IsInteractable)
        {
            return;
        }

        isPressed = true;
        pressed.Invoke();
        if (EnableAnimation)
        {
            StopRoutine(animationRoutine);
            animationRoutine = StartRoutine(pressZoom.Renew());
        }
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (isEnabled && !eventData.Dragging && IsInteractable)
        {
            clicked.Invoke();
        }

        isPressed = false;
    }

    /// <summary>Marks the button initialised and fills in the state sprites; runs once, at the first frame or the first state change before it.</summary>
    protected void EnsureInitialized()
    {
        if (isInitialized)
        {
            return;
        }

        isInitialized = true;
        isEnabled = true;
        if (EnableStates)
        {
            ActiveSprite ??= Background ? Background!.Sprite : null;
            SelectedSprite ??= ActiveSprite;
            DisabledSprite ??= ActiveSprite;
        }
    }

    protected override void OnStart() => EnsureInitialized();

    protected override void OnDisable() => ResetPress();

    /// <summary>Stops the press zoom at full size and forgets the press.</summary>
    protected void ResetPress()
    {
        StopAllRoutines();
        animationRoutine = null;
        Transform.LocalScale = Vector3.One;
        isPressed = false;
    }

    protected override void OnCloned(CloneMap map)
    {
        // Each copy reports its own presses.
        ViewIndex<SimpleButton>.Note(this);
        pressed = new Signal();
        clicked = new Signal();
        isPressed = false;
        animationRoutine = null;
        pressZoom = new PressZoom(this);
    }

    private void SetScale(float scale) => Transform.LocalScale = new Vector3(scale);

    /// <summary>
    /// Shrinks the button from its scale at the press to <see cref="ZoomScale"/> over <see cref="ZoomDuration"/>
    /// unscaled seconds, holds while it is pressed, then grows it back to full size as fast: a step each frame.
    /// </summary>
    private sealed class PressZoom(SimpleButton button) : IEnumerator
    {
        private enum Phase
        {
            Shrinking,
            Held,
            Growing,
        }

        private Phase phase;
        private float from;
        private float to;
        private float duration;
        private float t;

        public object? Current => null;

        public PressZoom Renew()
        {
            Begin(Phase.Shrinking, button.Transform.LocalScale.X, button.ZoomScale);
            return this;
        }

        public bool MoveNext()
        {
            while (true)
            {
                switch (phase)
                {
                    case Phase.Held when button.isPressed:
                        return true;
                    case Phase.Held:
                        Begin(Phase.Growing, button.ZoomScale, 1f);
                        continue;
                    default:
                        if (t < duration)
                        {
                            t += GameTime.UnscaledDeltaTime;
                            button.SetScale(from + (Math.Clamp(t / duration, 0f, 1f) * (to - from)));
                            return true;
                        }

                        if (phase == Phase.Shrinking)
                        {
                            phase = Phase.Held;
                            continue;
                        }

                        button.animationRoutine = null;
                        return false;
                }
            }
        }

        public void Reset()
        {
        }

        private void Begin(Phase next, float start, float end)
        {
            phase = next;
            from = start;
            to = end;
            duration = button.ZoomDuration;
            t = 0f;
        }
    }
}
