namespace Morphway.Engine.Storage;

/// <summary>
/// Keeps a second running copy of the game away from a save: an exclusive advisory lock (flock, which .NET takes
/// for a file opened unshared) on the save file itself, held while the store is open. It belongs to the file's
/// data, so no file beside the save can be removed to get round it, and the system releases it however the process
/// ends, a hard kill too. SQLite locks the same file with POSIX locks, which are apart from this one; but closing
/// any descriptor of the file drops those, so this descriptor is opened before SQLite opens the file, kept for the
/// whole run and closed after SQLite has closed it. Windows enforces sharing instead, so there the lock is a file
/// beside the save, held open unshared for the run.
/// </summary>
internal sealed class SaveLock : IDisposable
{
    // What .NET reports when another process holds the file's lock: a sharing violation on Windows, the
    // would-block error of the lock call on Linux.
    private const int SharingViolation = unchecked((int)0x80070020);
    private const int WouldBlock = 11;

    private readonly FileStream file;

    private SaveLock(FileStream file) => this.file = file;

    /// <summary>The file held open beside the save on Windows, where an unshared save could not be opened by SQLite.</summary>
    public const string WindowsLockFileName = "save.lock";

    /// <summary>Locks the save at <paramref name="path"/>; one that does not exist yet is made, empty.</summary>
    public static SaveLock Take(string path, bool exists)
    {
        try
        {
            if (OperatingSystem.IsWindows())
            {
                // Windows enforces sharing: the save itself must stay open to SQLite, so the lock is a file beside it
                // that nobody can open or remove while this handle holds it, and that goes when the handle closes.
                string beside = System.IO.Path.Combine(System.IO.Path.GetDirectoryName(path)!, WindowsLockFileName);
                using (new FileStream(path, exists ? FileMode.Open : FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.ReadWrite))
                {
                }

                return new SaveLock(new FileStream(beside, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 1, FileOptions.DeleteOnClose));
            }

            return new SaveLock(new FileStream(path, exists ? FileMode.Open : FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 0));
        }
        catch (IOException e) when (e.HResult is SharingViolation or WouldBlock)
        {
            throw new SaveStoreException(path, "another running copy of the game is using it", e);
        }
        catch (UnauthorizedAccessException e) when (exists)
        {
            throw new SaveStoreException(path, $"it is read-only ({e.Message})", e);
        }
        catch (IOException e) when (exists)
        {
            throw new SaveStoreException(path, $"it cannot be opened for writing ({e.Message})", e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new SaveStoreException(path, $"the data folder does not take files ({e.Message})", e);
        }
    }

    public void Dispose() => file.Dispose();
}
