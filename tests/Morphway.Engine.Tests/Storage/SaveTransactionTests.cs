/*
 * Checks that changes made between SaveStore.Begin and Complete reach the save together or not at
 * all. The game-side calls go through the static SaveStore, so each test first puts its own store
 * in SaveStore.Current. One test uses a real file and looks at it from outside in mid-transaction;
 * the others use RecordingStore, whose pretend disk shows how many batches were begun and what was
 * committed. Nested transactions count as one: only the outermost writes, and an inner one that is
 * not completed spoils the whole.
 */
using System.Text;
using Microsoft.Data.Sqlite;
using Morphway.Engine.Logging;
using Morphway.Engine.Storage;

namespace Morphway.Engine.Tests.Storage;

public sealed class SaveTransactionTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "morphway-unit-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Current is static and outlives the test, so a fresh store replaces the one used here
        // before its folder is deleted.
        SaveStore.Current = new InMemoryKeyValueStore();
        SqliteConnection.ClearAllPools();
        if (Directory.Exists(dir))
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void An_action_reaches_the_file_as_a_whole_when_its_outermost_transaction_completes()
    {
        using (SqliteKeyValueStore store = SqliteKeyValueStore.Open(dir))
        {
            // Set directly on the store and outside a transaction, so these two values are on disk
            // before the action starts.
            store.SetInt("gems", 500);
            store.SetString("page", "locked");
            SaveStore.Current = store;

            using (SaveTransaction action = SaveStore.Begin())
            {
                SaveStore.SetInt("gems", 350);
                using (SaveTransaction inner = SaveStore.Begin())
                {
                    SaveStore.SetText("page", "owned"u8);
                    SaveStore.SetInt("price", 200);
                    // Completing the inner transaction writes nothing yet, as the check on the
                    // file below shows.
                    inner.Complete();
                }

                // Read back by the game at once, on disk only as a whole.
                Assert.Equal(350, SaveStore.GetInt("gems"));
                // The file still has 500, the old page and no price, although the game already
                // reads 350.
                Assert.Equal((500, "locked", false), OnDisk());
                action.Complete();
            }

            Assert.Equal((350, "owned", true), OnDisk());
        }

        using SqliteKeyValueStore reopened = SqliteKeyValueStore.Open(dir);
        Assert.Equal((350, "owned", 200), (reopened.GetInt("gems"), reopened.GetString("page"), reopened.GetInt("price")));
    }

    [Fact]
    public void An_action_left_without_completing_puts_every_key_back_and_writes_nothing()
    {
        var store = new RecordingStore();
        store.SetInt("gems", 500);
        // Longer than the text that replaces it, so putting it back must restore the full old
        // length and not just the bytes overwritten.
        store.SetText("page", Encoding.UTF8.GetBytes("locked hats"));
        store.SetString("gone", "kept");
        SaveStore.Current = store;
        int writesBefore = store.Writes;
        using var log = new LogCapture();

        Assert.Throws<InvalidOperationException>(FailHalfWay);

        Assert.Equal(writesBefore, store.Writes);
        // No batch was even begun: the changes stay in memory until the outermost transaction
        // completes.
        Assert.Equal(0, store.Batches);
        // One key for each kind of change: a replaced number, a replaced text, a deleted key that
        // returns and a new key that vanishes.
        Assert.Equal((500, "locked hats", "kept", false), (store.GetInt("gems"), store.GetString("page"), store.GetString("gone"), store.HasKey("new")));
        Assert.Single(log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void An_inner_transaction_left_without_completing_abandons_the_outer_one()
    {
        var store = new RecordingStore();
        SaveStore.Current = store;

        using (SaveTransaction action = SaveStore.Begin())
        {
            SaveStore.SetInt("gems", 10);
            using (SaveStore.Begin())
            {
                SaveStore.SetInt("hat", 3);
            }

            // Comes too late: the inner transaction has already ended without Complete, so this
            // call must not save anything.
            action.Complete();
        }

        Assert.Equal((0, false, 0), (store.Batches, store.HasKey("gems"), store.Writes));
    }

    /// <summary>
    /// With one failure the second attempt succeeds and both keys reach the disk. With two, both
    /// attempts fail, the disk stays empty and WriteFailure is set.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void A_failed_commit_is_tried_once_more_as_a_whole_and_then_writing_stops_with_the_values_kept(int failures, bool written)
    {
        var store = new RecordingStore { CommitFailuresLeft = failures };
        SaveStore.Current = store;
        using var log = new LogCapture();

        using (SaveTransaction action = SaveStore.Begin())
        {
            SaveStore.SetInt("gems", 10);
            SaveStore.SetInt("hat", 3);
            action.Complete();
        }

        Assert.Equal(2, store.Batches);
        Assert.Equal(written ? 2 : 0, store.Disk.Count);
        Assert.Equal(written, store.WriteFailure is null);
        // The values in memory stay as the action left them in both cases, so play goes on even
        // when nothing could be written.
        Assert.Equal((10, 3), (store.GetInt("gems"), store.GetInt("hat")));
    }

    /// <summary>
    /// The exception leaves through the using declaration, which disposes the transaction without
    /// Complete having been called.
    /// </summary>
    private static void FailHalfWay()
    {
        using SaveTransaction action = SaveStore.Begin();
        SaveStore.SetInt("gems", 0);
        SaveStore.SetText("page", "owned"u8);
        SaveStore.DeleteKey("gone");
        SaveStore.SetInt("new", 1);
        throw new InvalidOperationException("a fault half-way through the action");
    }

    private (int Gems, string Page, bool HasPrice) OnDisk()
    {
        // A snapshot can be read while the store is open, when a second Open would be refused, and
        // it includes what is committed but still in the journal.
        IKeyValueStore disk = SqliteKeyValueStore.ReadSnapshot(dir);
        return (disk.GetInt("gems"), disk.GetString("page"), disk.HasKey("price"));
    }

    /// <summary>A store whose "disk" takes a batch only when it commits, and whose commit can be made to fail.</summary>
    private sealed class RecordingStore : InMemoryKeyValueStore
    {
        private readonly Dictionary<string, StoredValue> staged = new();
        private bool inBatch;

        public Dictionary<string, StoredValue> Disk { get; } = new();

        public int Writes { get; private set; }

        public int Batches { get; private set; }

        public int CommitFailuresLeft { get; set; }

        protected override void Written(string key, StoredValue value)
        {
            Writes++;
            (inBatch ? staged : Disk)[key] = value;
        }

        protected override void Deleted(string key)
        {
            Writes++;
            if (!inBatch)
            {
                Disk.Remove(key);
            }
        }

        protected override void BeginBatch()
        {
            // Counted at the start, so a failed attempt and its retry make 2. Clearing the staged
            // values makes the retry write the whole batch anew.
            Batches++;
            inBatch = true;
            staged.Clear();
        }

        protected override void CommitBatch()
        {
            // Lowers the count on each commit: from 1, the first call throws and the next goes
            // through. It throws before Disk is touched, so a failed commit leaves nothing behind.
            if (CommitFailuresLeft-- > 0)
            {
                throw new IOException("disk full");
            }

            foreach (KeyValuePair<string, StoredValue> entry in staged)
            {
                Disk[entry.Key] = entry.Value;
            }

            inBatch = false;
        }

        protected override void RollbackBatch()
        {
            staged.Clear();
            // A failed commit leaves this flag set; without the reset, later single writes would
            // be staged and never reach Disk.
            inBatch = false;
        }
    }
}
