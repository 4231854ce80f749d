using Microsoft.Data.Sqlite;

namespace Morphway.Engine.Storage;

/// <summary>
/// The key-value store in a SQLite file (WAL journal): every set outside a unit of work is committed before it
/// returns, and a unit's changes in one transaction as it ends, so a process killed right after keeps them. A file
/// that is not this game's save, or that cannot be written, is refused before anything is written to it, and it and
/// its journal files are left untouched. While the store is open it holds a lock on the save file that keeps a second
/// running copy of the game away.
/// </summary>
public sealed class SqliteKeyValueStore : InMemoryKeyValueStore, IDisposable
{
    public const string FileName = "save.db";

    private readonly SqliteConnection connection;
    private readonly ReusedStatement upsert;
    private readonly ReusedStatement delete;
    private readonly ReusedStatement begin;
    private readonly ReusedStatement commit;
    private readonly ReusedStatement rollback;
    private readonly SaveLock? saveLock;

    private SqliteKeyValueStore(string path, SqliteConnection connection, SaveLock? saveLock)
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

        bool exists = SaveFileReader.CheckKind(path);
        SaveLock saveLock = SaveLock.Take(path, exists);
        SqliteConnection? connection = null;
        SqliteKeyValueStore? store = null;
        try
        {
            if (exists)
            {
                CheckWritable(path);
                _ = SaveFileReader.ReadCopy(path, copy => TryOn(path, copy));
            }

            // The lock has made the file when there was none.
            connection = new SqliteConnection(new SqliteConnectionStringBuilder
            {
                DataSource = path,
                Mode = SqliteOpenMode.ReadWrite,
                Pooling = false,
            }.ToString());
            connection.Open();
            store = SetUp(path, connection, saveLock);
            foreach (KeyValuePair<string, StoredValue> entry in SaveFileReader.ReadEntries(path, connection))
            {
                store.Load(entry.Key, entry.Value);
            }

            return store;
        }
        catch (SqliteException e)
        {
            Close(store, connection, saveLock);
            throw new SaveStoreException(path, SqliteCause.Of(e), e);
        }
        catch
        {
            Close(store, connection, saveLock);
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
        saveLock?.Dispose();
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

    protected override string Cause(Exception failure) => failure is SqliteException e ? SqliteCause.Of(e) : base.Cause(failure);

    protected override void BeginBatch() => begin.Run();

    protected override void CommitBatch() => commit.Run();

    protected override void RollbackBatch() => rollback.Run();

    /// <summary>
    /// Sets the store up on <paramref name="connection"/>: the journal mode, the table and the statements the writes
    /// run. A store set up without <paramref name="saveLock"/> holds none.
    /// </summary>
    private static SqliteKeyValueStore SetUp(string path, SqliteConnection connection, SaveLock? saveLock)
    {
        Execute(connection, "PRAGMA journal_mode=WAL");
        Execute(connection, "PRAGMA synchronous=NORMAL");

        // Statements run on the raw connection wait for a busy file the way the connection's commands do.
        SQLitePCL.raw.sqlite3_busy_timeout(connection.Handle, connection.DefaultTimeout * 1000);
        Execute(connection, $"CREATE TABLE IF NOT EXISTS {SaveFileReader.TableName}(key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value)");
        return new SqliteKeyValueStore(path, connection, saveLock);
    }

    /// <summary>
    /// Sets the store up on the checked copy of the save and writes and deletes a value of each kind there as play
    /// does, so that a table laid out otherwise is refused before anything reaches the file itself.
    /// </summary>
    private static void TryOn(string path, SqliteConnection copy)
    {
        const string key = "morphway-check";

        // SQLite's result codes for a statement that does not fit the table, a constraint it breaks and a value of the wrong type.
        const int error = 1, constraint = 19, mismatch = 20;
        try
        {
            using SqliteKeyValueStore trial = SetUp(path, copy, saveLock: null);
            trial.Written(key, StoredValue.Of(1));
            trial.Written(key, StoredValue.Of(0.5f));
            trial.Written(key, StoredValue.Of("text"));
            trial.Deleted(key);
        }
        catch (SqliteException e) when ((e.SqliteErrorCode & 0xFF) is error or constraint or mismatch)
        {
            throw new SaveStoreException(path, $"its table {SaveFileReader.TableName} is laid out otherwise than this game's save", e);
        }
    }

    private static void Close(SqliteKeyValueStore? store, SqliteConnection? connection, SaveLock saveLock)
    {
        if (store is not null)
        {
            store.Dispose();
            return;
        }

        connection?.Dispose();
        saveLock.Dispose();
    }

    /// <summary>
    /// Refuses a save (or journal file) that cannot be written, before anything is written to it. The save itself is
    /// not opened again: its lock was opened for writing, and a second descriptor closed while SQLite has the file
    /// open would drop SQLite's locks.
    /// </summary>
    private static void CheckWritable(string path)
    {
        if (MarkedReadOnly(path))
        {
            throw new SaveStoreException(path, "it is read-only (no write permission)");
        }

        string file = SaveFileReader.Resolved(path);
        foreach (string companion in SaveFileReader.Companions.Select(s => file + s))
        {
            if (File.Exists(companion) && ReadOnlyReason(companion) is { } reason)
            {
                throw new SaveStoreException(path, $"its companion {companion} is read-only ({reason})");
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

        return MarkedReadOnly(file) ? "no write permission" : null;
    }

    /// <summary>The administrator may write anywhere; a file marked read-only is still meant to stay as it is.</summary>
    private static bool MarkedReadOnly(string file)
    {
        const UnixFileMode anyWrite = UnixFileMode.UserWrite | UnixFileMode.GroupWrite | UnixFileMode.OtherWrite;
        return !OperatingSystem.IsWindows() && Environment.IsPrivilegedProcess && (File.GetUnixFileMode(file) & anyWrite) == 0;
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
