/*
 * Writes a single row into a save with plain SQL, opens it with SqliteKeyValueStore and checks
 * either the value read or the exact refusal. Each row of the theory data gives the key, kind and
 * value as SQL literals, so it can hold combinations that the game's own setters would not
 * produce. A refusal happens in Open, before any value is asked for, and must leave the file and
 * its folder as they were.
 */
using Microsoft.Data.Sqlite;
using Morphway.Engine.Logging;
using Morphway.Engine.Storage;

namespace Morphway.Engine.Tests.Storage;

/// <summary>Rows another program (or a damaged disk) left in the save: read when they convert exactly, else refused by key.</summary>
public sealed class StoredValueTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "morphway-values-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        SqliteConnection.ClearAllPools();
        // Needs no check that the folder exists, since WriteRow creates it at the start of each
        // case.
        Directory.Delete(dir, recursive: true);
    }

    /// <summary>
    /// Conversion goes by whether the number is exact: 7.0 and the text 7 both read as the int 7,
    /// while 7.5 under kind 1 is refused. 4294967296 is 2 to the power 32, too large for an int.
    /// Text of kind 3 that is no number is still a valid text, so the save opens and only the int
    /// read falls back to 0. NULL under kind 2 reads as NaN, because SQLite stores NaN as NULL.
    /// </summary>
    public static TheoryData<string, string, string, string, string> Rows => new()
    {
        // key, kind and value as SQL literals, read as, the value read or "refused: " and the reason
        { "'level'", "1", "7", "int", "7" },
        { "'level'", "1", "7.0", "int", "7" },
        { "'level'", "1", "'7'", "int", "7" },
        { "'level'", "2", "7.0", "int", "7" },
        { "'level'", "3", "'7'", "int", "7" },
        { "'level'", "3", "'seven'", "int", "0" },
        { "'speed'", "2", "NULL", "float", "NaN" },
        { "'speed'", "2", "8", "float", "8" },
        { "'speed'", "1", "8", "float", "8" },
        { "'name'", "3", "12", "string", "12" },
        { "'level'", "1", "4294967296", "int", "refused: the key \"level\" holds 4294967296, beyond a 32-bit whole number" },
        { "'level'", "1", "7.5", "int", "refused: the key \"level\" holds 7.5, which is not a whole number" },
        { "'level'", "1", "NULL", "int", "refused: the key \"level\" holds NULL, which is not a whole number" },
        { "'level'", "1", "x'00ff'", "int", "refused: the key \"level\" holds 2 bytes of binary data, which is not a whole number" },
        { "'speed'", "2", "'fast'", "float", "refused: the key \"speed\" holds the text \"fast\", which is not a number" },
        { "'name'", "3", "NULL", "string", "refused: the key \"name\" holds NULL, which is not text" },
        { "'level'", "9", "1", "int", "refused: the key \"level\" has an unknown kind 9" },
        { "'level'", "NULL", "1", "int", "refused: the key \"level\" has no kind (NULL)" },
        { "'level'", "'one'", "1", "int", "refused: the key \"level\" has no kind (the text \"one\")" },
        { "NULL", "1", "1", "int", "refused: a key is NULL" },
        { "x'6b'", "1", "1", "int", "refused: a key is not text (1 byte of binary data)" },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void A_stored_row_is_read_when_it_converts_exactly_and_otherwise_refused_by_key(string key, string kind, string value, string readAs, string outcome)
    {
        string path = WriteRow(key, kind, value);
        // Taken after WriteRow has closed its connection, so only the open under test can account
        // for a difference.
        byte[] before = File.ReadAllBytes(path);

        if (outcome.StartsWith("refused: ", StringComparison.Ordinal))
        {
            SaveStoreException e = Assert.Throws<SaveStoreException>(() => SqliteKeyValueStore.Open(dir));
            // The whole message is compared, so the prefix that marks a refusal in the data is cut
            // off first.
            Assert.Equal($"Cannot use the save file {path}: {outcome["refused: ".Length..]}", e.Message);
            Assert.Equal(before, File.ReadAllBytes(path));
            // The refused open must not leave a journal or any other file beside the save.
            Assert.Equal([SqliteKeyValueStore.FileName], Directory.EnumerateFileSystemEntries(dir).Select(Path.GetFileName));
            return;
        }

        // Started before the open, so a warning given while loading would be counted as well as
        // one given by the read.
        using var log = new LogCapture();
        using SqliteKeyValueStore store = SqliteKeyValueStore.Open(dir);
        // Takes the SQL quotes off, turning 'level' into level. The NULL and binary keys do not
        // get this far, as they are refused above.
        string name = key.Trim('\'');
        string read = readAs switch
        {
            "int" => store.GetInt(name).ToString(System.Globalization.CultureInfo.InvariantCulture),
            "float" => store.GetFloat(name).ToString(System.Globalization.CultureInfo.InvariantCulture),
            _ => store.GetString(name),
        };
        Assert.Equal(outcome, read);
        // In this data the outcome 0 occurs only for the text seven, the one read that falls back
        // to the default. It must be logged once, and exact conversions must log nothing.
        Assert.Equal(outcome == "0" ? 1 : 0, log.Messages(LogLevel.Warning).Count());
    }

    /// <summary>A save holding one row, in a table made as another tool would (without the game's constraints).</summary>
    private string WriteRow(string key, string kind, string value)
    {
        Directory.CreateDirectory(dir);
        string path = Path.Combine(dir, SqliteKeyValueStore.FileName);
        // Closed on return and not pooled, so the file is complete and unlocked when the test
        // reads and opens it.
        using var c = new SqliteConnection($"Data Source={path};Pooling=False");
        c.Open();
        using SqliteCommand cmd = c.CreateCommand();
        // The value column has no type, so SQLite keeps 7, 7.0 and '7' as integer, real and text.
        // A text primary key without NOT NULL accepts NULL, which makes the row with a NULL key
        // possible.
        cmd.CommandText = $"CREATE TABLE kv(key TEXT PRIMARY KEY, kind INTEGER, value); INSERT INTO kv VALUES ({key}, {kind}, {value});";
        cmd.ExecuteNonQuery();
        return path;
    }
}
