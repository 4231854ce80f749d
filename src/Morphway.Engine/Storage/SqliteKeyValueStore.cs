using Microsoft.Data.Sqlite;

namespace Morphway.Engine.Storage;

/// <summary>
/// The key-value store in a SQLite file (WAL journal): every set outside a unit of work is committed before it
/// returns, and a unit's changes in one transaction as it ends, so a process killed right after keeps them. A file that is not this game's save, or that cannot be written, is refused
/// before anything is written to it, and it and its journal files are left untouched. The lock file beside the
/// save is removed when the store is disposed, when opening fails and when the process exits.
/// </summary>
public sealed class SqliteKeyValueStore : InMemoryKeyValueStore, IDisposable
{
    public const string FileName = "save.db";
    public const string LockFileName = "save.lock";

    private readonly SqliteConnection connection;
    private readonly ReusedStatement upsert;
    private readonly ReusedStatement delete;
    private readonly ReusedStatement begin;
    private readonly ReusedStatement commit;
    private readonly ReusedStatement rollback;
    private readonly SaveLock saveLock;

    private SqliteKeyValueStore(string path, SqliteConnection connection, SaveLock saveLock)
    {
        Path = path;
        this.connection = connection;
        this.saveLock = saveLock;
        upsert = new ReusedStatement(connection, $"INSERT INTO {SaveFileReader.TableName}(key, kind, value) VALUES (?1, ?2, ?3) " +
            "ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, value = excluded.value");
        delete = new ReusedStatement(connection, $"DELETE FROM {SaveFileReader.TableName} WHERE key = ?1");
        begin = new ReusedStatement(connection, "BEGIN IMMEDIATE");
        commit = new ReusedStatement(connection, "COMMIT");
        rollback = new ReusedStatement(connection, "ROLLBACK");

        // The runtime binds a native function at its first call, and allocates as it does: each kind of value is
        // bound once now rather than at the first write of its kind, often the end of a level. Every write binds anew.
        upsert.Bind(3, 0L);
        upsert.Bind(3, 0d);
        upsert.Bind(3, ReadOnlySpan<byte>.Empty);
    }

    public string Path { get; }

    protected override string Location => Path;

    /// <summary>Opens (or creates) the save in <paramref name="directory"/>; throws <see cref="SaveStoreException"/> when it is unusable.</summary>
    public static SqliteKeyValueStore Open(string directory)
    {
        string path = System.IO.Path.Combine(directory, FileName);
        try
        {
            Directory.CreateDirectory(directory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new SaveStoreException(path, $"the data folder cannot be created ({e.Message})", e);
        }

        SaveLock saveLock = SaveLock.Take(path, System.IO.Path.Combine(directory, LockFileName));
        SqliteConnection? connection = null;
        try
        {
            bool exists = SaveFileReader.CheckKind(path);
            if (exists)
            {
                CheckWritable(path);
                _ = SaveFileReader.ReadCopy(path);
            }

            connection = new SqliteConnection(new SqliteConnectionStringBuilder
            {
                DataSource = path,
                Mode = exists ? SqliteOpenMode.ReadWrite : SqliteOpenMode.ReadWriteCreate,
                Pooling = false,
            }.ToString());
            connection.Open();
            Execute(connection, "PRAGMA journal_mode=WAL");
            Execute(connection, "PRAGMA synchronous=NORMAL");

            // Statements run on the raw connection wait for a busy file the way the connection's commands do.
            SQLitePCL.raw.sqlite3_busy_timeout(connection.Handle, connection.DefaultTimeout * 1000);
            Execute(connection, $"CREATE TABLE IF NOT EXISTS {SaveFileReader.TableName}(key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value)");
            var store = new SqliteKeyValueStore(path, connection, saveLock);
            foreach (KeyValuePair<string, StoredValue> entry in SaveFileReader.ReadEntries(path, connection))
            {
                store.Load(entry.Key, entry.Value);
            }

            return store;
        }
        catch (SqliteException e)
        {
            connection?.Dispose();
            saveLock.Dispose();
            throw new SaveStoreException(path, e.SqliteErrorCode == 26 ? "it is not a database" : e.Message, e);
        }
        catch
        {
            connection?.Dispose();
            saveLock.Dispose();
            throw;
        }
    }

    /// <summary>
    /// The values of the save in <paramref name="directory"/> as they are on disk, read without opening the file for
    /// writing and without creating anything; empty when there is no save. Throws <see cref="SaveStoreException"/>.
    /// </summary>
    public static IKeyValueStore ReadSnapshot(string directory)
    {
        string path = System.IO.Path.Combine(directory, FileName);
        var snapshot = new InMemoryKeyValueStore();
        if (SaveFileReader.CheckKind(path))
        {
            foreach (KeyValuePair<string, StoredValue> entry in SaveFileReader.ReadCopy(path))
            {
                snapshot.Load(entry.Key, entry.Value);
            }
        }

        return snapshot;
    }

    public void Dispose()
    {
        upsert.Dispose();
        delete.Dispose();
        begin.Dispose();
        commit.Dispose();
        rollback.Dispose();
        connection.Dispose();
        saveLock.Dispose();
    }

    protected override void Written(string key, StoredValue value)
    {
        upsert.Bind(1, key);
        upsert.Bind(2, (long)value.Kind);
        switch (value.Kind)
        {
            case ValueKind.Int:
                upsert.Bind(3, value.Integer);
                break;
            case ValueKind.Float:
                upsert.Bind(3, value.Real);
                break;
            default:
                if (value.Buffer is { } buffer)
                {
                    upsert.Bind(3, buffer.Utf8);
                }
                else
                {
                    upsert.Bind(3, value.Text ?? string.Empty);
                }

                break;
        }

        upsert.Run();
    }

    protected override void Deleted(string key)
    {
        delete.Bind(1, key);
        delete.Run();
    }

    protected override void BeginBatch() => begin.Run();

    protected override void CommitBatch() => commit.Run();

    protected override void RollbackBatch() => rollback.Run();

    /// <summary>Refuses a save (or journal file) that cannot be written, before anything is written to it.</summary>
    private static void CheckWritable(string path)
    {
        foreach (string file in SaveFileReader.Companions.Select(s => path + s).Prepend(path))
        {
            if (File.Exists(file) && ReadOnlyReason(file) is { } reason)
            {
                throw new SaveStoreException(path, file == path ? $"it is read-only ({reason})" : $"its companion {file} is read-only ({reason})");
            }
        }
    }

    private static string? ReadOnlyReason(string file)
    {
        try
        {
            using (new FileStream(file, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite))
            {
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }

        // The administrator may write anywhere; a file marked read-only is still meant to stay as it is.
        const UnixFileMode anyWrite = UnixFileMode.UserWrite | UnixFileMode.GroupWrite | UnixFileMode.OtherWrite;
        if (!OperatingSystem.IsWindows() && Environment.IsPrivilegedProcess && (File.GetUnixFileMode(file) & anyWrite) == 0)
        {
            return "no write permission";
        }

        return null;
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
