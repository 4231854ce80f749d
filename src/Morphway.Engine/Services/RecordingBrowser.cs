namespace Morphway.Engine.Services;

/// <summary>A browser for tests: records the addresses it accepted, with the same rule as the real one.</summary>
public sealed class RecordingBrowser : IBrowser
{
    private readonly List<string> opened = new();

    public IReadOnlyList<string> Opened => opened;

    public int Refused { get; private set; }

    public bool Open(string address)
    {
        if (!WebAddress.TryParse(address, out Uri uri))
        {
            Refused++;
            return false;
        }

        opened.Add(uri.AbsoluteUri);
        return true;
    }
}
