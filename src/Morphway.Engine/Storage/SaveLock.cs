namespace Morphway.Engine.Storage;

/// <summary>
/// The lock file beside the save that keeps a second running copy of the game away. Disposing (or the process
/// exiting) releases it and removes the file.
/// </summary>
internal sealed class SaveLock : IDisposable
{
    // What .NET reports when another process holds the file's lock: a sharing violation on Windows, the
    // would-block error of the lock call on Linux.
    private const int SharingViolation = unchecked((int)0x80070020);
    private const int WouldBlock = 11;

    private readonly FileStream file;
    private readonly string path;
    private bool released;

    private SaveLock(FileStream file, string path)
    {
        this.file = file;
        this.path = path;
        AppDomain.CurrentDomain.ProcessExit += OnProcessExit;
    }

    public static SaveLock Take(string savePath, string lockPath)
    {
        if (Directory.Exists(lockPath))
        {
            throw new SaveStoreException(savePath, $"the lock file {lockPath} is a folder; remove it");
        }

        try
        {
            return new SaveLock(new FileStream(lockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None), lockPath);
        }
        catch (IOException e) when (e.HResult is SharingViolation or WouldBlock)
        {
            throw new SaveStoreException(savePath, "another running copy of the game is using it", e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new SaveStoreException(savePath, $"the data folder does not take files ({e.Message})", e);
        }
    }

    public void Dispose()
    {
        if (released)
        {
            return;
        }

        released = true;
        AppDomain.CurrentDomain.ProcessExit -= OnProcessExit;
        Remove();
    }

    private void OnProcessExit(object? sender, EventArgs e) => Remove();

    /// <summary>
    /// Removes the file while the handle still holds it where the system allows that, so that nobody can take a lock
    /// on the file in between and then lose it to the removal. Windows refuses to remove a file open without delete
    /// sharing: there the handle closes first, and a copy that opens the file in between keeps it, since the removal
    /// then fails on its open handle in turn.
    /// </summary>
    private void Remove()
    {
        if (OperatingSystem.IsWindows())
        {
            file.Dispose();
        }

        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The lock is the open handle, not the file: a file left behind does not keep anyone out.
        }

        file.Dispose();
    }
}
