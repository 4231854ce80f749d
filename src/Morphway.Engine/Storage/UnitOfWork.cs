namespace Morphway.Engine.Storage;

/// <summary>
/// The keys one player action changes, gathered while it runs so that the store writes them in one commit when the
/// outermost unit ends. Units nest: an inner unit joins the one around it, and any unit left without being completed
/// abandons the whole, which then puts every key back as it was. The entries are made once and reused.
/// </summary>
internal sealed class UnitOfWork
{
    /// <summary>Room for the keys of the largest action (a purchase or a claim touches a handful).</summary>
    private const int Room = 32;

    private readonly List<PendingChange> changes = new(Room);
    private int count;

    public int Depth { get; private set; }

    public bool IsOpen => Depth > 0;

    /// <summary>Some unit ended without being completed: the outermost end puts everything back.</summary>
    public bool Abandoned { get; private set; }

    public int Count => count;

    public PendingChange this[int index] => changes[index];

    public UnitOfWork()
    {
        for (int i = 0; i < Room; i++)
        {
            changes.Add(new PendingChange());
        }
    }

    /// <summary>Opens one more unit; its depth, counted from 1 for the outermost.</summary>
    public int Open() => ++Depth;

    /// <summary>Ends one unit; true when it was the outermost, so that its changes are now written or put back.</summary>
    public bool Close(bool completed)
    {
        if (Depth == 0)
        {
            throw new InvalidOperationException("No unit of work is open in the save store.");
        }

        Abandoned |= !completed;
        Depth--;
        return Depth == 0;
    }

    /// <summary>Notes the first change of <paramref name="key"/> in this unit, with the value it held before.</summary>
    public void Touch(string key, bool existed, StoredValue old)
    {
        for (int i = 0; i < count; i++)
        {
            if (string.Equals(changes[i].Key, key, StringComparison.Ordinal))
            {
                return;
            }
        }

        if (count == changes.Count)
        {
            changes.Add(new PendingChange());
        }

        changes[count++].Record(key, existed, old);
    }

    public void Clear()
    {
        count = 0;
        Abandoned = false;
    }
}
