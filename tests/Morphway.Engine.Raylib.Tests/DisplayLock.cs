namespace Morphway.Engine.Raylib.Tests;

/// <summary>
/// Held by each desktop test while it runs. <c>dotnet test</c> runs every test assembly in its own process at the
/// same time, all on one X display; a window closing in one process just as another process connects makes the
/// display server drop that connection, and the window library then crashes. With this lock, windows on one
/// display open and close one test at a time across processes.
/// </summary>
public sealed class DisplayLock : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(5);
    private readonly FileStream file;

    public DisplayLock()
    {
        string display = Environment.GetEnvironmentVariable("DISPLAY") ?? string.Empty;
        string name = new(display.Select(c => char.IsAsciiLetterOrDigit(c) ? c : '_').ToArray());
        string path = Path.Combine(Path.GetTempPath(), $"morphway-display{name}.lock");
        DateTime giveUp = DateTime.UtcNow + Patience;
        while (true)
        {
            try
            {
                file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
                return;
            }
            catch (IOException) when (DateTime.UtcNow < giveUp)
            {
                Thread.Sleep(50);
            }
        }
    }

    public void Dispose() => file.Dispose();
}
