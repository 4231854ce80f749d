namespace Kestro.Tests.Support;

/// <summary>An ordered record of what the fixtures did, shared through the container.</summary>
internal sealed class Journal
{
    public List<string> Entries { get; } = new();

    public void Add(string entry) => Entries.Add(entry);
}
