using System.Globalization;
using Microsoft.Data.Sqlite;
using Morphway.Engine.Files;

namespace Morphway.Engine.Storage;

/// <summary>
/// Checks a save file and reads its values without changing it or its journal: the checks run on a copy in the
/// temporary folder, so a refused file (another program's database, one with a pending journal) stays byte for
/// byte as it was.
/// </summary>
internal static class SaveFileReader
{
    /// <summary>
    /// Put straight into the SQL text and compared exactly with the table found, so changing it
    /// makes existing saves be refused.
    /// </summary>
    public const string TableName = "kv";

    /// <summary>The companions SQLite keeps beside a database; the shared-memory index is rebuilt from the others.</summary>
    public static readonly string[] Companions = ["-wal", "-journal", "-shm"];

    /// <summary>
    /// Without the -wal file, committed changes not yet moved into the database would be missing
    /// from the copy; without the -journal file, an interrupted transaction could not be rolled
    /// back there.
    /// </summary>
    private static readonly string[] CopiedCompanions = ["-wal", "-journal"];

    /// <summary>
    /// Refuses a save or companion that is not a regular file or a link to one, asked without opening either; true
    /// when the save exists.
    /// </summary>
    public static bool CheckKind(string path)
    {
        if (FileKind.Refusal(path) is { } kind)
        {
            throw new SaveStoreException(path, "it is " + kind);
        }

        string file = Resolved(path);
        foreach (string suffix in Companions)
        {
            if (FileKind.Refusal(file + suffix) is { } companion)
            {
                throw new SaveStoreException(path, $"its companion {file + suffix} is {companion}");
            }
        }

        return File.Exists(path);
    }

    /// <summary>The file a save path names, through any links: SQLite keeps the companions beside it.</summary>
    public static string Resolved(string path) =>
        new FileInfo(path).LinkTarget is null ? path : File.ResolveLinkTarget(path, returnFinalTarget: true)?.FullName ?? path;

    /// <summary>
    /// Every key and value of an existing save, checked on a copy, on which <paramref name="trial"/> then runs too;
    /// throws <see cref="SaveStoreException"/> when unusable.
    /// </summary>
    public static List<KeyValuePair<string, StoredValue>> ReadCopy(string path, Action<SqliteConnection>? trial = null)
    {
        try
        {
            using CheckFolder folder = CheckFolder.Create();
            string copy = Path.Combine(folder.Path, Path.GetFileName(path));
            try
            {
                string file = Resolved(path);
                Copy(file, copy);
                foreach (string suffix in CopiedCompanions)
                {
                    if (File.Exists(file + suffix))
                    {
                        Copy(file + suffix, copy + suffix);
                    }
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                throw new SaveStoreException(path, $"it cannot be read ({e.Message})", e);
            }

            using var connection = new SqliteConnection(new SqliteConnectionStringBuilder
            {
                DataSource = copy,
                Mode = SqliteOpenMode.ReadWrite,
                Pooling = false,
            }.ToString());
            try
            {
                connection.Open();
                List<KeyValuePair<string, StoredValue>> entries = HasTable(path, connection) ? ReadEntries(path, connection) : [];
                trial?.Invoke(connection);
                return entries;
            }
            catch (SqliteException e)
            {
                throw new SaveStoreException(path, SqliteCause.Of(e), e);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new SaveStoreException(path, $"it cannot be checked in the temporary folder ({e.Message})", e);
        }
    }

    /// <summary>Every row as a value of its kind; a row the game cannot use safely refuses the file, naming the key.</summary>
    public static List<KeyValuePair<string, StoredValue>> ReadEntries(string path, SqliteConnection connection)
    {
        var entries = new List<KeyValuePair<string, StoredValue>>();
        using SqliteCommand query = connection.CreateCommand();
        // The column order here fixes the indexes 0, 1 and 2 used below; the rows come in no
        // promised order.
        query.CommandText = $"SELECT key, kind, value FROM {TableName}";
        using SqliteDataReader reader = query.ExecuteReader();
        while (reader.Read())
        {
            // SQLite can hold any type of value in a column, so the type is tested on each row
            // rather than taken from the table's definition.
            if (reader.GetValue(0) is not string key)
            {
                throw new SaveStoreException(path, reader.IsDBNull(0) ? "a key is NULL" : $"a key is not text ({Describe(reader.GetValue(0))})");
            }

            if (reader.GetValue(1) is not long kind)
            {
                throw new SaveStoreException(path, $"the key \"{key}\" has no kind ({Describe(reader.GetValue(1))})");
            }

            entries.Add(new(key, Read(path, key, kind, reader.GetValue(2))));
        }

        return entries;
    }

    /// <summary>
    /// Matches the declared kind with the type SQLite returned. The order of cases matters: exact
    /// and convertible values come first, then known kinds with an unusable value, then unknown
    /// kinds.
    /// </summary>
    private static StoredValue Read(string path, string key, long kind, object value)
    {
        switch ((ValueKind)kind, value)
        {
            case (ValueKind.Int, long n) when n is >= int.MinValue and <= int.MaxValue:
                return new StoredValue(ValueKind.Int, n, 0d, null);
            // Reached when the range test above fails, as for 3000000000.
            case (ValueKind.Int, long n):
                throw new SaveStoreException(path, $"the key \"{key}\" holds {n}, beyond a 32-bit whole number");
            // Accepts 7.0 as 7. 7.5 fails the Floor test, NaN equals nothing and infinity is out
            // of range, so these fall through to the refusal.
            case (ValueKind.Int, double d) when d == Math.Floor(d) && d is >= int.MinValue and <= int.MaxValue:
                return new StoredValue(ValueKind.Int, (long)d, 0d, null);
            // Takes "7" and "-7", but not " 7" or "7.0", since a leading sign is the one extra
            // allowed.
            case (ValueKind.Int, string s) when int.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n):
                return new StoredValue(ValueKind.Int, n, 0d, null);
            case (ValueKind.Float, double d):
                return new StoredValue(ValueKind.Float, 0, d, null);
            case (ValueKind.Float, long n):
                return new StoredValue(ValueKind.Float, 0, n, null);
            case (ValueKind.Float, DBNull):
                // SQLite stores a NaN as NULL; the reader of the number decides what NaN means.
                return new StoredValue(ValueKind.Float, 0, double.NaN, null);
            // The invariant culture reads "1.5" alike on every machine, whatever its decimal
            // separator.
            case (ValueKind.Float, string s) when double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out double d):
                return new StoredValue(ValueKind.Float, 0, d, null);
            case (ValueKind.String, string s):
                return new StoredValue(ValueKind.String, 0, 0d, s);
            // A number under the text kind becomes its text, 7 giving "7".
            case (ValueKind.String, long or double):
                return new StoredValue(ValueKind.String, 0, 0d, Convert.ToString(value, CultureInfo.InvariantCulture));
            // A known kind whose value no case above could convert, such as binary data or a NULL
            // under the text kind.
            case (ValueKind.Int or ValueKind.Float or ValueKind.String, _):
                throw new SaveStoreException(path, $"the key \"{key}\" holds {Describe(value)}, which is not {KindName((ValueKind)kind)}");
            default:
                throw new SaveStoreException(path, $"the key \"{key}\" has an unknown kind {kind}");
        }
    }

    private static string KindName(ValueKind kind) => kind switch
    {
        ValueKind.Int => "a whole number",
        ValueKind.Float => "a number",
        _ => "text",
    };

    /// <summary>
    /// Words a value for an error message: text is cut to 40 characters and binary data given by
    /// its size, so a large value cannot swamp the message.
    /// </summary>
    private static string Describe(object value) => value switch
    {
        DBNull => "NULL",
        byte[] { Length: 1 } => "1 byte of binary data",
        byte[] bytes => $"{bytes.Length} bytes of binary data",
        string s => $"the text \"{(s.Length > 40 ? s[..40] + "…" : s)}\"",
        _ => Convert.ToString(value, CultureInfo.InvariantCulture) ?? "?",
    };

    /// <summary>Copies a file read without taking a lock on it, so that a running game's save can be read.</summary>
    private static void Copy(string source, string target)
    {
        using FileStream from = UnlockedFile.OpenRead(source);
        using var to = new FileStream(target, FileMode.CreateNew, FileAccess.Write, FileShare.None);
        from.CopyTo(to);
    }

    /// <summary>True when the file holds the game's table; false for an empty database; throws for anything else.</summary>
    private static bool HasTable(string path, SqliteConnection connection)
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

        // A zero-byte file also opens as a database without tables and ends here.
        if (tables.Count == 0)
        {
            return false;
        }

        // Exactly one table with exactly this name, case included; a second table marks the file
        // as another program's.
        if (tables.Count != 1 || tables[0] != TableName)
        {
            throw new SaveStoreException(path, $"it holds other tables ({string.Join(", ", tables)}), not a save of this game");
        }

        var columns = new List<string>();
        using (SqliteCommand query = connection.CreateCommand())
        {
            // Sorting by cid gives the order of declaration, so the comparison below checks the
            // columns' order as well as their names.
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
        // Left until the layout is known to fit, so a foreign database is reported as such. A
        // sound file answers with the single row "ok"; any other first row describes a problem.
        check.CommandText = "PRAGMA quick_check";
        if (check.ExecuteScalar() as string != "ok")
        {
            throw new SaveStoreException(path, "it is damaged");
        }

        return true;
    }
}
