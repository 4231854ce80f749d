/*
 * Covers the key-value stores: when a write is passed on, what kind a value keeps, what it costs
 * in memory, and how the save file is opened, locked and refused. Tests of the shared in-memory
 * rules use CountingStore, which counts the writes that would reach a file; the others open a
 * SqliteKeyValueStore in a folder of their own and often check it from outside, through a plain
 * SQLite connection or the system's lock table. An open store holds its save exclusively, so a
 * test must close one store before it opens the next on the same folder.
 */
using System.Diagnostics;
using Microsoft.Data.Sqlite;
using Morphway.Engine.Storage;

namespace Morphway.Engine.Tests.Storage;

/// <summary>
/// Tests that share a collection run one after another, not in parallel.
/// </summary>
[Collection(RunsAlone.Name)]
public sealed class SaveStoreTests : IDisposable
{
    /// <summary>
    /// Only named here: Open creates the folder when it is missing, and the tests on CountingStore
    /// never need it, hence the check in Dispose.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "morphway-store-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        SqliteConnection.ClearAllPools();
        if (Directory.Exists(dir))
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// Kind and value both count: 7 as an int and 7 as a float differ, and so do an empty text and
    /// the number 0. Floats are compared by value and not by bits, so going from 0 to -0 is no
    /// change and is not written.
    /// </summary>
    public static TheoryData<string, Action<IKeyValueStore>, Action<IKeyValueStore>, bool> Rewrites => new()
    {
        // what, the first write, the second write, whether the second reaches the file
        { "same int", st => st.SetInt("k", 7), st => st.SetInt("k", 7), false },
        { "other int", st => st.SetInt("k", 7), st => st.SetInt("k", 8), true },
        { "int then the same number as a float", st => st.SetInt("k", 7), st => st.SetFloat("k", 7f), true },
        { "same text", st => st.SetString("k", "hat"), st => st.SetString("k", "hat"), false },
        { "text differing in case", st => st.SetString("k", "hat"), st => st.SetString("k", "Hat"), true },
        { "empty text then the number 0", st => st.SetString("k", ""), st => st.SetInt("k", 0), true },
        { "same float", st => st.SetFloat("k", 1.5f), st => st.SetFloat("k", 1.5f), false },
        { "float then its negative zero", st => st.SetFloat("k", 0f), st => st.SetFloat("k", -0f), false },
    };

    [Fact]
    public void Keys_first_written_during_play_allocate_nothing()
    {
        // The key strings are built before the count starts, as making them allocates.
        string[] keys = Enumerable.Range(0, 40).Select(i => "key" + i).ToArray();
        var warm = new CountingStore();
        // Runs the int path once on another store, so that one-time set-up is not counted while
        // the measured store still meets each key for the first time.
        warm.SetInt("warm", 1);
        var store = new CountingStore();

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < keys.Length; i++)
        {
            store.SetInt(keys[i], i);
        }

        // A few texts too, such as the day of a first claim.
        store.SetText("claimed on", "2027-01-04"u8);
        store.SetText("hat worn", "hat_top"u8);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // 40 numbers and 2 texts make 42 writes, which proves that the measured calls were not
        // skipped as unchanged.
        Assert.Equal(keys.Length + 2, store.Writes);
    }

    [Theory]
    [MemberData(nameof(Rewrites))]
    public void A_write_reaches_the_file_only_when_the_value_or_its_kind_changes(string what, Action<IKeyValueStore> first, Action<IKeyValueStore> second, bool written)
    {
        var store = new CountingStore();
        first(store);
        // The first write counts too, so only an increase after this point belongs to the second.
        int before = store.Writes;
        second(store);

        Assert.True(written == (store.Writes > before), what);
    }

    [Fact]
    public void Values_keep_their_kind_and_a_read_under_another_kind_converts_only_exact_numbers()
    {
        using SqliteKeyValueStore store = SqliteKeyValueStore.Open(dir);
        store.SetInt("gems", 42);
        store.SetFloat("RacerSpeed", 7.5f);
        store.SetString("PlayerState", "{\"a\":1}");

        Assert.Equal(42, store.GetInt("gems"));
        Assert.Equal(7.5f, store.GetFloat("RacerSpeed"));
        Assert.Equal("{\"a\":1}", store.GetString("PlayerState"));
        // 7.5 has no exact whole number, so the caller's default comes back instead of a rounded 7
        // or 8.
        Assert.Equal(-1, store.GetInt("RacerSpeed", -1));
        // 42 is exact as a float, so the stored number wins over the default of 3. The next line
        // shows that a number is not turned into text.
        Assert.Equal(42f, store.GetFloat("gems", 3f));
        Assert.Equal("none", store.GetString("gems", "none"));
        Assert.Equal(5, store.GetInt("missing", 5));
        Assert.True(store.HasKey("gems"));
        store.DeleteKey("gems");
        Assert.False(store.HasKey("gems"));
    }

    [Fact]
    public void Every_value_survives_into_a_new_store_instance()
    {
        using (SqliteKeyValueStore store = SqliteKeyValueStore.Open(dir))
        {
            store.SetInt("levelNumberToDisplay", 3);
            store.SetFloat("RacerSpeed", 0.1f);
            store.SetString("LastDailyRewardDate", "20261223120000");
            store.SetInt("deleted", 1);
            // The key was written and then deleted, so its absence after reopening shows that the
            // deletion reached the file as well.
            store.DeleteKey("deleted");
        }

        using SqliteKeyValueStore again = SqliteKeyValueStore.Open(dir);
        Assert.Equal(3, again.GetInt("levelNumberToDisplay"));
        // The file holds floats as 64-bit reals. Widening 0.1f and narrowing it again gives back
        // the same float, so exact equality is right here.
        Assert.Equal(0.1f, again.GetFloat("RacerSpeed"));
        Assert.Equal("20261223120000", again.GetString("LastDailyRewardDate"));
        Assert.False(again.HasKey("deleted"));
        // Entries come in ordinal order, in which capitals sort before small letters: L, R, then
        // l.
        Assert.Equal(new[] { "LastDailyRewardDate", "RacerSpeed", "levelNumberToDisplay" }, again.Entries().Select(e => e.Key));
    }

    [Fact]
    public void A_write_is_committed_when_the_set_returns()
    {
        using SqliteKeyValueStore store = SqliteKeyValueStore.Open(dir);
        store.SetInt("gems", 9);

        // A second reader sees the committed row while the first connection is still open.
        using var reader = new SqliteConnection($"Data Source={Path.Combine(dir, SqliteKeyValueStore.FileName)};Mode=ReadOnly;Pooling=False");
        // A plain SQLite connection may read beside the open store, whereas a second
        // SqliteKeyValueStore.Open would be refused.
        reader.Open();
        using SqliteCommand cmd = reader.CreateCommand();
        cmd.CommandText = "SELECT value FROM kv WHERE key = 'gems'";
        // SQLite integers arrive as 64-bit values, so the expected value must be a long; an int 9
        // in a box would not equal it.
        Assert.Equal(9L, cmd.ExecuteScalar());
    }

    [Fact]
    public void Writes_allocate_nothing_once_warmed_up_and_keep_each_value_in_its_column_type()
    {
        // The set mixes plain, non-ASCII and long text, so the warm-up rounds bring any reused
        // buffer to the largest size needed.
        string[] texts = ["{\"a\":1}", "Zoë's hat ✓", new string('x', 3000)];
        using SqliteKeyValueStore store = SqliteKeyValueStore.Open(dir);
        for (int round = 0; round < texts.Length; round++)
        {
            WriteRound(store, texts, round);
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        // Rounds 3 to 5 repeat the texts of rounds 0 to 2 with new numbers, so each write still
        // changes its value and reaches the file.
        for (int round = texts.Length; round < 2 * texts.Length; round++)
        {
            WriteRound(store, texts, round);
        }

        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);

        using var reader = new SqliteConnection($"Data Source={Path.Combine(dir, SqliteKeyValueStore.FileName)};Mode=ReadOnly;Pooling=False");
        reader.Open();
        using SqliteCommand cmd = reader.CreateCommand();
        // typeof reports how SQLite stored each value, which a converting read would hide. The
        // kinds are 1 for int, 2 for float and 3 for text.
        cmd.CommandText = "SELECT key, kind, typeof(value), value FROM kv ORDER BY key";
        using SqliteDataReader rows = cmd.ExecuteReader();
        var found = new List<(string, long, string, object)>();
        while (rows.Read())
        {
            found.Add((rows.GetString(0), rows.GetInt64(1), rows.GetString(2), rows.GetValue(3)));
        }

        // These are the values of the last round, 5: the int 5, the float 5 + 0.5, and texts[5 %
        // 3], which is the long text.
        Assert.Equal(
            [("gems", 1L, "integer", (object)5L), ("hat", 3L, "text", texts[2]), ("speed", 2L, "real", 5.5d)],
            found);

        // Text beyond ASCII is written as UTF-8 and read back unchanged.
        store.SetString("hat", texts[1]);
        // Closed early because the open store would make the next Open fail. The using declaration
        // disposes it again at the end of the test, so a second Dispose must do no harm.
        store.Dispose();
        using SqliteKeyValueStore again = SqliteKeyValueStore.Open(dir);
        Assert.Equal(texts[1], again.GetString("hat"));
    }

    /// <summary>
    /// Consecutive rounds differ in all three values; an unchanged one would be skipped and measure
    /// nothing. Round 4, for example, writes 4, 4.5 and texts[1].
    /// </summary>
    private static void WriteRound(SqliteKeyValueStore store, string[] texts, int round)
    {
        store.SetInt("gems", round);
        store.SetFloat("speed", round + 0.5f);
        store.SetString("hat", texts[round % texts.Length]);
    }

    /// <summary>
    /// The two fail at different depths: the first has no database header at all, while the second
    /// is a valid database whose tables are not the game's.
    /// </summary>
    public static TheoryData<string, byte[], string> UnusableFiles => new()
    {
        { "garbage", "this is not a database at all, just text"u8.ToArray().Concat(new byte[4096]).ToArray(), "not a database" },
        { "foreign schema", ForeignDatabase(), "other tables" },
    };

    [Theory]
    [MemberData(nameof(UnusableFiles))]
    public void An_unusable_file_is_refused_with_its_path_and_left_byte_for_byte(string label, byte[] content, string reason)
    {
        Directory.CreateDirectory(dir);
        string path = Path.Combine(dir, SqliteKeyValueStore.FileName);
        File.WriteAllBytes(path, content);

        SaveStoreException e = Assert.Throws<SaveStoreException>(() => SqliteKeyValueStore.Open(dir));

        Assert.Contains(path, e.Message);
        Assert.Contains(reason, e.Message);
        Assert.Equal(content, File.ReadAllBytes(path));
        // Journals are checked separately, since the refused open could leave one behind without
        // changing the file itself.
        Assert.False(File.Exists(path + "-wal"), label);
        Assert.False(File.Exists(path + "-journal"), label);
    }

    [Fact]
    public void A_folder_in_place_of_the_file_is_refused()
    {
        Directory.CreateDirectory(Path.Combine(dir, SqliteKeyValueStore.FileName));
        SaveStoreException e = Assert.Throws<SaveStoreException>(() => SqliteKeyValueStore.Open(dir));
        Assert.Contains("folder", e.Message);
    }

    [Fact]
    public void A_save_held_by_another_running_copy_is_refused_and_kept()
    {
        using SqliteKeyValueStore first = SqliteKeyValueStore.Open(dir);
        first.SetInt("gems", 5);

        // The second open comes from the same process, yet it must fail. A POSIX lock would not
        // stop it, as those never conflict within one process; a flock taken through a separate
        // open of the file does.
        SaveStoreException e = Assert.Throws<SaveStoreException>(() => SqliteKeyValueStore.Open(dir));

        Assert.Contains("another running copy", e.Message);
        Assert.Equal(5, first.GetInt("gems"));
    }

    [Fact]
    public void The_open_save_holds_its_lock_on_the_file_beside_the_lock_sqlite_keeps_and_releases_both_when_closed()
    {
        string path = Path.Combine(dir, SqliteKeyValueStore.FileName);
        using (SqliteKeyValueStore store = SqliteKeyValueStore.Open(dir))
        {
            store.SetInt("gems", 5);

            // SQLite keeps a shared lock on a database in WAL mode while it is open: none of the open's checks closed
            // a descriptor of the file after SQLite had opened it, which would have dropped that lock.
            Assert.Equal(["FLOCK WRITE", "POSIX READ"], LocksOn(path));
        }

        // Closing must also remove the journals, so the save is the only entry left in the folder.
        Assert.Empty(LocksOn(path));
        Assert.Equal([SqliteKeyValueStore.FileName], Directory.GetFileSystemEntries(dir).Select(Path.GetFileName));
    }

    /// <summary>The kinds of lock this process holds on the file, as the system lists them.</summary>
    private static List<string> LocksOn(string path)
    {
        // The lock table names files by inode and not by path, so the number is looked up first.
        using var stat = Process.Start(new ProcessStartInfo("stat", ["-c", "%i", path]) { RedirectStandardOutput = true })!;
        string inode = stat.StandardOutput.ReadToEnd().Trim();
        stat.WaitForExit();
        // The fields used are 1 for the lock type, 3 for its mode, 4 for the process and 5 for
        // device and inode. The colon before the inode keeps 12 from matching a file numbered 512.
        // Sorting makes the result independent of the order in which the system lists the locks.
        return File.ReadAllLines("/proc/locks")
            .Select(line => line.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            .Where(f => f[4] == Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture) && f[5].EndsWith(":" + inode, StringComparison.Ordinal))
            .Select(f => f[1] + " " + f[3])
            .Order(StringComparer.Ordinal)
            .ToList();
    }

    /// <summary>
    /// Called while the theory data is built, so it uses a temporary file of its own. Pooling is
    /// off so that the connection really closes before the bytes are read.
    /// </summary>
    private static byte[] ForeignDatabase()
    {
        string path = Path.Combine(Path.GetTempPath(), "morphway-foreign-" + Guid.NewGuid().ToString("N") + ".db");
        using (var c = new SqliteConnection($"Data Source={path};Pooling=False"))
        {
            c.Open();
            using SqliteCommand cmd = c.CreateCommand();
            cmd.CommandText = "CREATE TABLE accounts(id INTEGER, name TEXT); INSERT INTO accounts VALUES (1, 'x');";
            cmd.ExecuteNonQuery();
        }

        byte[] bytes = File.ReadAllBytes(path);
        File.Delete(path);
        return bytes;
    }

    /// <summary>
    /// Counts calls to Written, the hook through which a store passes a changed value on to its
    /// file.
    /// </summary>
    private sealed class CountingStore : InMemoryKeyValueStore
    {
        public int Writes { get; private set; }

        protected override void Written(string key, StoredValue value) => Writes++;
    }
}
