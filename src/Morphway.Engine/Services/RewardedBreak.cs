using Morphway.Engine.Logging;
using Morphway.Engine.Scene;
using Morphway.Engine.Time;

namespace Morphway.Engine.Services;

/// <summary>
/// The desktop's stand-in for a rewarded video: a short "bonus break" that counts down in unscaled time and
/// ends in success, unless the player closes it first, which ends in failure. A request made while a break is
/// showing fails. Outcomes are delivered from this behaviour's update, so always later and on the main thread;
/// requests may come from any thread. The overlay that draws it reads <see cref="IsShowing"/>,
/// <see cref="SecondsLeft"/> and <see cref="Placement"/> and calls <see cref="Close"/>.
/// </summary>
public sealed class RewardedBreak : Behaviour
{
    private readonly object gate = new();
    private readonly List<Action> due = new();
    private readonly List<Action> running = new();
    private Action? success;
    private Action? failure;
    private bool closeRequested;

    /// <summary>Length of a break in real seconds.</summary>
    public float CountdownSeconds { get; set; } = 5f;

    public bool IsShowing { get; private set; }

    public float SecondsLeft { get; private set; }

    public string Placement { get; private set; } = string.Empty;

    public void Begin(string placement, Action onSuccess, Action onFailure)
    {
        ArgumentNullException.ThrowIfNull(onSuccess);
        ArgumentNullException.ThrowIfNull(onFailure);
        lock (gate)
        {
            if (IsShowing)
            {
                due.Add(onFailure);
                return;
            }

            success = onSuccess;
            failure = onFailure;
            Placement = placement ?? string.Empty;
            SecondsLeft = MathF.Max(0f, CountdownSeconds);
            closeRequested = false;
            IsShowing = true;
        }
    }

    /// <summary>The player's close control: the break ends without reward.</summary>
    public void Close()
    {
        lock (gate)
        {
            closeRequested = IsShowing;
        }
    }

    protected internal override void OnUpdate()
    {
        lock (gate)
        {
            if (IsShowing)
            {
                SecondsLeft = MathF.Max(0f, SecondsLeft - GameTime.UnscaledDeltaTime);
                if (closeRequested || SecondsLeft <= 0f)
                {
                    End(closeRequested ? failure! : success!);
                }
            }

            if (due.Count == 0)
            {
                return;
            }

            running.AddRange(due);
            due.Clear();
        }

        RunDue();
    }

    protected internal override void OnDestroy()
    {
        // The break cannot finish any more: settle what is open as failures, still once each.
        lock (gate)
        {
            if (IsShowing)
            {
                End(failure!);
            }

            running.AddRange(due);
            due.Clear();
        }

        RunDue();
    }

    private void RunDue()
    {
        for (int i = 0; i < running.Count; i++)
        {
            try
            {
                running[i]();
            }
            catch (Exception e)
            {
                Log.Error($"Rewarded video callback failed: {e}");
            }
        }

        running.Clear();
    }

    private void End(Action outcome)
    {
        IsShowing = false;
        closeRequested = false;
        success = null;
        failure = null;
        due.Add(outcome);
    }
}
