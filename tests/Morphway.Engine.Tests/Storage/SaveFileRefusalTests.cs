/*
 * Prepares one data folder per test in a state that cannot be used, then checks that
 * SqliteKeyValueStore.Open refuses it with a given reason and leaves the folder unchanged. Prepare
 * builds the state by name, Snapshot records the folder before and after the open, and the two
 * records must match. Databases with live journals are made by WriteWhileOpen in a separate
 * scratch folder and copied in, so the work of making them leaves no trace in the folder under
 * test. The last test covers ReadSnapshot, which must read a pending journal without touching it.
 */
using System.Diagnostics;
using Microsoft.Data.Sqlite;
using Morphway.Engine.Storage;

namespace Morphway.Engine.Tests.Storage;

/// <summary>Saves that cannot be used: refused before anything is written, with every file left byte for byte.</summary>
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public sealed class SaveFileRefusalTests : IDisposable
{
    /// <summary>
    /// Lies outside dir, because a working file left in dir would show up in Snapshot.
    /// </summary>
    private static readonly string Scratch = Path.Combine(Path.GetTempPath(), "morphway-refusal-fixtures");
    private readonly string dir = Path.Combine(Path.GetTempPath(), "morphway-refusal-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Set by Prepare when the save is a pipe and read by Snapshot, which would otherwise block for
    /// ever reading it.
    /// </summary>
    private bool saveIsPipe;

    public SaveFileRefusalTests() => Directory.CreateDirectory(dir);

    private string SavePath => Path.Combine(dir, SqliteKeyValueStore.FileName);

    /// <summary>
    /// Pooled connections are closed first, so that none still holds a file of the folder being
    /// deleted.
    /// </summary>
    public void Dispose()
    {
        SqliteConnection.ClearAllPools();
        Directory.Delete(dir, recursive: true);
    }

    /// <summary>
    /// Each first string must match a case in Prepare word for word: the switch has no default, so
    /// a misspelt name would leave the folder empty. The second is only the start of the reason, as
    /// the message may go on after it.
    /// </summary>
    public static TheoryData<string, string> Refused => new()
    {
        // how the data folder is prepared, the reason given
        { "read-only save", "it is read-only" },
        { "read-only journal", "its companion" },
        { "foreign database with a pending WAL", "it holds other tables (accounts)" },
        { "foreign database with a hot journal", "it holds other tables (accounts)" },
        { "named pipe", "it is a named pipe, not a file" },
        { "kv without a key constraint", "its table kv is laid out otherwise than this game's save" },
        { "kv keyed by whole numbers", "its table kv is laid out otherwise than this game's save" },
        { "kv taking only whole-number values", "its table kv is laid out otherwise than this game's save" },
        { "kv is a view", "its table kv is laid out otherwise than this game's save" },
        { "damaged save", "it is damaged" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void An_unusable_save_is_refused_and_every_file_beside_it_stays_as_it_was(string setup, string reason)
    {
        // The order matters: the first Snapshot must come after Prepare and before Open, or
        // changes made by the preparation would be blamed on the open.
        Prepare(setup);
        Dictionary<string, byte[]?> before = Snapshot();

        SaveStoreException e = Assert.Throws<SaveStoreException>(() => SqliteKeyValueStore.Open(dir));

        Assert.StartsWith($"Cannot use the save file {SavePath}: {reason}", e.Message);
        Assert.DoesNotContain("SQLite", e.Message);
        // Compares names as well as bytes, so a journal created or removed by the refused open
        // fails here too.
        Assert.Equal(before, Snapshot());
    }

    /// <summary>
    /// Both are Linux paths that fail at different steps: /proc/self exists but lets no file be
    /// created in it, while /dev/null is not a directory and so cannot have a folder beneath it.
    /// </summary>
    public static TheoryData<string, string> OddFolders => new()
    {
        { "/proc/self", "the data folder does not take files" },
        { "/dev/null/morphway", "the data folder cannot be created" },
    };

    [Theory]
    [MemberData(nameof(OddFolders))]
    public void A_data_folder_that_takes_no_files_is_refused_with_the_reason(string folder, string reason)
    {
        SaveStoreException e = Assert.Throws<SaveStoreException>(() => SqliteKeyValueStore.Open(folder));
        Assert.Contains(reason, e.Message);
    }

    [Fact]
    public void A_snapshot_reads_a_save_with_its_pending_journal_and_creates_or_changes_nothing()
    {
        string absent = Path.Combine(dir, "never-made");
        // A folder that does not exist reads as an empty store, and the read must not create it as
        // a side effect.
        Assert.Empty(SqliteKeyValueStore.ReadSnapshot(absent).Entries());
        Assert.False(Directory.Exists(absent));

        // A copy of a running game's save: the last values are still in its write-ahead log.
        WriteWhileOpen(SavePath, "PRAGMA journal_mode=WAL; PRAGMA wal_autocheckpoint=0; " +
            "CREATE TABLE kv(key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value); INSERT INTO kv VALUES ('gems', 1, 41);");
        // Guards the fixture: without a -wal file the test would pass without ever reading a
        // pending journal.
        Assert.True(File.Exists(SavePath + "-wal"));
        Dictionary<string, byte[]?> before = Snapshot();

        IKeyValueStore snapshot = SqliteKeyValueStore.ReadSnapshot(dir);

        Assert.Equal(41, snapshot.GetInt("gems"));
        Assert.Equal(before, Snapshot());
    }

    private void Prepare(string setup)
    {
        switch (setup)
        {
            case "read-only save":
                // The block closes the store before the mode changes, so the save is complete and
                // has no journal beside it when it turns read-only.
                using (SqliteKeyValueStore store = SqliteKeyValueStore.Open(dir))
                {
                    store.SetInt("gems", 3);
                }

                File.SetUnixFileMode(SavePath, UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
                break;
            case "read-only journal":
                WriteWhileOpen(SavePath, "PRAGMA journal_mode=WAL; PRAGMA wal_autocheckpoint=0; " +
                    "CREATE TABLE kv(key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value); INSERT INTO kv VALUES ('gems', 1, 3);");
                // Only the journal loses its write permission; the save itself stays writable, so
                // the refusal has to come from looking at the companion file.
                File.SetUnixFileMode(SavePath + "-wal", UnixFileMode.UserRead);
                break;
            case "foreign database with a pending WAL":
                WriteWhileOpen(SavePath, "PRAGMA journal_mode=WAL; PRAGMA wal_autocheckpoint=0; " +
                    "CREATE TABLE accounts(id INTEGER, name TEXT); INSERT INTO accounts VALUES (1, 'x');");
                // With automatic checkpoints off, the accounts table is still waiting in the WAL.
                // An ordinary open and close could move it into the database file and so change
                // both.
                Assert.True(new FileInfo(SavePath + "-wal").Length > 0);
                break;
            case "foreign database with a hot journal":
                // The third argument opens a transaction that is never committed. A cache of one
                // page cannot hold the update of 2000 rows, so SQLite spills half-changed pages
                // into the database file and needs the journal to undo them. An ordinary open
                // would roll that back and rewrite the file.
                WriteWhileOpen(SavePath, "CREATE TABLE accounts(id INTEGER, name TEXT); " +
                    "WITH RECURSIVE n(i) AS (SELECT 1 UNION ALL SELECT i + 1 FROM n WHERE i < 2000) INSERT INTO accounts SELECT i, hex(randomblob(64)) FROM n;",
                    "PRAGMA cache_size=1; BEGIN; UPDATE accounts SET name = 'changed';");
                Assert.True(new FileInfo(SavePath + "-journal").Length > 0);
                break;
            case "named pipe":
                // Waiting for mkfifo to exit ensures that the pipe exists before the first
                // Snapshot lists the folder.
                Process.Start("mkfifo", SavePath)!.WaitForExit();
                saveIsPipe = true;
                break;
            case "kv without a key constraint":
                // Without a unique key the table could hold two rows for gems, and a write could
                // not replace one by its key.
                WriteWhileOpen(SavePath, "CREATE TABLE kv(key TEXT, kind INTEGER, value); INSERT INTO kv VALUES ('gems', 1, 3);");
                break;
            case "kv keyed by whole numbers":
                // An INTEGER PRIMARY KEY accepts whole numbers only, so a text key such as gems
                // could not be stored.
                WriteWhileOpen(SavePath, "CREATE TABLE kv(key INTEGER PRIMARY KEY, kind INTEGER, value);");
                break;
            case "kv taking only whole-number values":
                // STRICT makes SQLite enforce the column type, so this table could hold the 3 of
                // gems but no text value.
                WriteWhileOpen(SavePath, "CREATE TABLE kv(key TEXT PRIMARY KEY, kind INTEGER, value INTEGER) STRICT; INSERT INTO kv VALUES ('gems', 1, 3);");
                break;
            case "kv is a view":
                // A view answers the same SELECT as the table would, but SQLite takes no plain
                // INSERT into it.
                WriteWhileOpen(SavePath, "CREATE VIEW kv AS SELECT 'gems' AS key, 1 AS kind, 3 AS value;");
                break;
            case "damaged save":
                // 500 rows of over 100 bytes each fill well over three pages, so the overwrite
                // below falls inside the file and keeps its length.
                WriteWhileOpen(SavePath, "CREATE TABLE kv(key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value); " +
                    "WITH RECURSIVE n(i) AS (SELECT 1 UNION ALL SELECT i + 1 FROM n WHERE i < 500) INSERT INTO kv SELECT 'key' || i, 3, hex(randomblob(50)) FROM n;");
                using (var file = new FileStream(SavePath, FileMode.Open, FileAccess.Write))
                {
                    // The third page, one of the table's, overwritten.
                    file.Position = 2 * 4096;
                    file.Write(Enumerable.Repeat((byte)0x5A, 4096).ToArray());
                }

                break;
        }
    }

    /// <summary>Runs the statements and copies the database files while the connection is still open (so journals stay).</summary>
    private static void WriteWhileOpen(string path, string sql, string? pending = null)
    {
        string work = Path.Combine(Scratch, Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(work);
        string source = Path.Combine(work, "source.db");
        using (var c = new SqliteConnection($"Data Source={source};Pooling=False"))
        {
            c.Open();
            Execute(c, sql);
            if (pending is not null)
            {
                Execute(c, pending);
            }

            // The -shm index is left out, so a reader of the copy finds a WAL without its index,
            // as after an incomplete copy.
            foreach (string suffix in new[] { string.Empty, "-wal", "-journal" })
            {
                if (File.Exists(source + suffix))
                {
                    // Must happen inside the using block: closing the last connection would fold
                    // the WAL into the database and delete it, or roll back the open transaction.
                    File.Copy(source + suffix, path + suffix);
                }
            }
        }

        Directory.Delete(work, recursive: true);
    }

    private static void Execute(SqliteConnection c, string sql)
    {
        using SqliteCommand cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    /// <summary>Every entry of the data folder with its bytes (none for a folder or a pipe, which would wait for a writer).</summary>
    private Dictionary<string, byte[]?> Snapshot() =>
        Directory.EnumerateFileSystemEntries(dir).ToDictionary(
            p => Path.GetFileName(p),
            p => File.Exists(p) && !(saveIsPipe && p == SavePath) ? File.ReadAllBytes(p) : null);
}
