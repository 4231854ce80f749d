using Microsoft.Data.Sqlite;

namespace Morphway.Engine.Storage;

/// <summary>
/// The key-value store in a SQLite file (WAL journal): every set is committed before it returns, so a process
/// killed right after keeps the value. A file that is not this game's save is refused and left untouched.
/// </summary>
public sealed class SqliteKeyValueStore : InMemoryKeyValueStore, IDisposable
{
    public const string FileName = "save.db";
    private const string LockFileName = "save.lock";
    private const string TableName = "kv";

    private readonly SqliteConnection connection;
    private readonly SqliteCommand upsert;
    private readonly SqliteCommand delete;
    private readonly FileStream lockFile;
    private readonly string lockPath;

    private SqliteKeyValueStore(string path, SqliteConnection connection, FileStream lockFile, string lockPath)
    {
        Path = path;
        this.connection = connection;
        this.lockFile = lockFile;
        this.lockPath = lockPath;
        upsert = connection.CreateCommand();
        upsert.CommandText = $"INSERT INTO {TableName}(key, kind, value) VALUES ($key, $kind, $value) " +
            "ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, value = excluded.value";
        upsert.Parameters.Add("$key", SqliteType.Text);
        upsert.Parameters.Add("$kind", SqliteType.Integer);
        upsert.Parameters.Add("$value", SqliteType.Blob);
        upsert.Prepare();
        delete = connection.CreateCommand();
        delete.CommandText = $"DELETE FROM {TableName} WHERE key = $key";
        delete.Parameters.Add("$key", SqliteType.Text);
        delete.Prepare();
    }

    public string Path { get; }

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

        string lockPath = System.IO.Path.Combine(directory, LockFileName);
        FileStream lockFile = TakeLock(path, lockPath);
        SqliteConnection? connection = null;
        try
        {
            bool exists = File.Exists(path);
            if (!exists && Directory.Exists(path))
            {
                throw new SaveStoreException(path, "it is a folder, not a file");
            }

            if (exists)
            {
                CheckReadable(path);
            }

            connection = new SqliteConnection(new SqliteConnectionStringBuilder
            {
                DataSource = path,
                Mode = exists ? SqliteOpenMode.ReadWrite : SqliteOpenMode.ReadWriteCreate,
                Pooling = false,
            }.ToString());
            connection.Open();
            if (exists)
            {
                CheckSchema(path, connection);
            }

            Execute(connection, "PRAGMA journal_mode=WAL");
            Execute(connection, "PRAGMA synchronous=NORMAL");
            Execute(connection, $"CREATE TABLE IF NOT EXISTS {TableName}(key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value)");
            var store = new SqliteKeyValueStore(path, connection, lockFile, lockPath);
            store.LoadAll();
            return store;
        }
        catch (SqliteException e)
        {
            connection?.Dispose();
            lockFile.Dispose();
            throw new SaveStoreException(path, e.SqliteErrorCode == 26 ? "it is not a database" : e.Message, e);
        }
        catch
        {
            connection?.Dispose();
            lockFile.Dispose();
            throw;
        }
    }

    public void Dispose()
    {
        upsert.Dispose();
        delete.Dispose();
        connection.Dispose();
        lockFile.Dispose();
        try
        {
            File.Delete(lockPath);
        }
        catch (IOException)
        {
            // Another copy may have taken the lock meanwhile; the file is harmless.
        }
    }

    private protected override void Written(string key, StoredValue value)
    {
        upsert.Parameters[0].Value = key;
        upsert.Parameters[1].Value = (int)value.Kind;
        upsert.Parameters[2].Value = value.Kind switch
        {
            ValueKind.Int => value.Integer,
            ValueKind.Float => value.Real,
            _ => value.Text ?? string.Empty,
        };
        upsert.ExecuteNonQuery();
    }

    private protected override void Deleted(string key)
    {
        delete.Parameters[0].Value = key;
        delete.ExecuteNonQuery();
    }

    private static FileStream TakeLock(string path, string lockPath)
    {
        try
        {
            return new FileStream(lockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException e)
        {
            throw new SaveStoreException(path, "another running copy of the game is using it", e);
        }
        catch (UnauthorizedAccessException e)
        {
            throw new SaveStoreException(path, "the data folder is not writable", e);
        }
    }

    private static void CheckReadable(string path)
    {
        try
        {
            using FileStream probe = File.OpenRead(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new SaveStoreException(path, $"it cannot be read ({e.Message})", e);
        }
    }

    private static void CheckSchema(string path, SqliteConnection connection)
    {
        var tables = new List<string>();
        using (SqliteCommand query = connection.CreateCommand())
        {
            query.CommandText = "SELECT name FROM sqlite_master WHERE type = 'table'";
            using SqliteDataReader reader = query.ExecuteReader();
            while (reader.Read())
            {
                tables.Add(reader.GetString(0));
            }
        }

        if (tables.Count == 0)
        {
            return;
        }

        if (tables.Count != 1 || tables[0] != TableName)
        {
            throw new SaveStoreException(path, $"it holds other tables ({string.Join(", ", tables)}), not a save of this game");
        }

        var columns = new List<string>();
        using (SqliteCommand query = connection.CreateCommand())
        {
            query.CommandText = $"SELECT name FROM pragma_table_info('{TableName}') ORDER BY cid";
            using SqliteDataReader reader = query.ExecuteReader();
            while (reader.Read())
            {
                columns.Add(reader.GetString(0));
            }
        }

        if (string.Join(",", columns) != "key,kind,value")
        {
            throw new SaveStoreException(path, $"its table has the columns ({string.Join(", ", columns)}) instead of (key, kind, value)");
        }

        using SqliteCommand check = connection.CreateCommand();
        check.CommandText = "PRAGMA quick_check";
        if (check.ExecuteScalar() as string != "ok")
        {
            throw new SaveStoreException(path, "it is damaged");
        }
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private void LoadAll()
    {
        using SqliteCommand query = connection.CreateCommand();
        query.CommandText = $"SELECT key, kind, value FROM {TableName}";
        using SqliteDataReader reader = query.ExecuteReader();
        while (reader.Read())
        {
            string key = reader.GetString(0);
            var kind = (ValueKind)reader.GetInt32(1);
            StoredValue value = kind switch
            {
                ValueKind.Int => new StoredValue(kind, reader.GetInt64(2), 0d, null),
                ValueKind.Float => new StoredValue(kind, 0, reader.GetDouble(2), null),
                ValueKind.String => new StoredValue(kind, 0, 0d, reader.GetString(2)),
                _ => throw new SaveStoreException(Path, $"the key \"{key}\" has an unknown kind {(int)kind}"),
            };
            Load(key, value);
        }
    }
}
