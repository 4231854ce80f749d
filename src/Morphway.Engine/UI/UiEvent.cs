using Morphway.Engine.Logging;

namespace Morphway.Engine.UI;

/// <summary>
/// A list of listeners without arguments (a button's click). Listeners run in the order added; one that throws
/// is logged and the others still run; adding or removing during a call takes effect from the next call. The
/// copy a call runs through is made when the listeners change, usually with the screen, so a click allocates nothing.
/// </summary>
public sealed class UiEvent
{
    private readonly List<Action> listeners = new();
    private Action[] snapshot = Array.Empty<Action>();
    private bool snapshotValid = true;
    private int calling;

    public int ListenerCount => listeners.Count;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners.Add(listener);
        snapshotValid = false;
        if (calling == 0)
        {
            // Copied now, as the button is set up, rather than on its first click.
            TakeSnapshot();
        }
    }

    public void RemoveListener(Action listener)
    {
        if (listeners.Remove(listener))
        {
            snapshotValid = false;
            if (calling == 0)
            {
                TakeSnapshot();
            }
        }
    }

    public void RemoveAllListeners()
    {
        listeners.Clear();
        snapshotValid = false;
    }

    public void Invoke()
    {
        TakeSnapshot();
        Action[] current = snapshot;
        calling++;
        try
        {
            for (int i = 0; i < current.Length; i++)
            {
                try
                {
                    current[i]();
                }
                catch (Exception e)
                {
                    Log.Error($"A UI listener failed: {e}");
                }
            }
        }
        finally
        {
            calling--;
        }
    }

    private void TakeSnapshot()
    {
        if (snapshotValid)
        {
            return;
        }

        // The listeners are copied into the last copy when it is the right size and no call still walks it,
        // so re-binding the same number of listeners (a tile re-bound each time it is redrawn) makes nothing.
        if (snapshot.Length == listeners.Count && calling == 0)
        {
            listeners.CopyTo(snapshot);
        }
        else
        {
            snapshot = listeners.ToArray();
        }

        snapshotValid = true;
    }
}
