/*
 * Checks how a key-value store behaves when its write hooks throw. A nested store derived from
 * InMemoryKeyValueStore routes its Written and Deleted hooks into one counter that fails on
 * demand, so the tests see each write attempt without a disk. An IOException is retried once and
 * then recorded in WriteFailure, while an InvalidOperationException reaches the caller.
 */
using Morphway.Engine.Logging;
using Morphway.Engine.Storage;

namespace Morphway.Engine.Tests.Storage;

public sealed class SaveWriteFailureTests
{
    [Theory]
    [InlineData(0, 1, false)]
    [InlineData(1, 2, false)]
    [InlineData(2, 2, true)]
    public void A_failed_write_is_tried_once_more_and_then_writing_stops_with_the_values_kept(int failures, int attempts, bool lost)
    {
        var store = new FailingStore { FailuresLeft = failures };
        using var log = new LogCapture();

        store.SetInt("gems", 12);

        Assert.Equal(attempts, store.Attempts);
        Assert.Equal(lost, store.WriteFailure is not null);
        Assert.Equal(12, store.GetInt("gems"));
        Assert.Equal(lost ? 1 : 0, log.Messages(LogLevel.Error).Count());

        // Once writing has stopped, later changes stay in memory without a write (and without more log lines).
        store.SetInt("gems", 13);
        store.DeleteKey("gems");
        // Without a loss, the set and the delete add one attempt each, so one early failure gives
        // 2 + 2 = 4. After a loss the count stays at 2.
        Assert.Equal(lost ? attempts : attempts + 2, store.Attempts);
        Assert.Equal(lost ? 1 : 0, log.Messages(LogLevel.Error).Count());
        Assert.False(store.HasKey("gems"));
    }

    [Fact]
    public void A_fault_in_the_caller_is_not_taken_for_a_full_disk()
    {
        var store = new FailingStore { Fault = new InvalidOperationException("a bug") };
        Assert.Throws<InvalidOperationException>(() => store.SetInt("gems", 1));
        Assert.Null(store.WriteFailure);
    }

    private sealed class FailingStore : InMemoryKeyValueStore
    {
        public int FailuresLeft { get; set; }

        public Exception? Fault { get; set; }

        public int Attempts { get; private set; }

        protected override void Written(string key, StoredValue value) => Attempt();

        protected override void Deleted(string key) => Attempt();

        /// <summary>
        /// Counts before throwing, so failed attempts are included. A Fault is thrown on each call,
        /// whereas FailuresLeft runs down to zero and then lets writes through.
        /// </summary>
        private void Attempt()
        {
            Attempts++;
            if (Fault is not null)
            {
                throw Fault;
            }

            if (FailuresLeft > 0)
            {
                FailuresLeft--;
                throw new IOException("No space left on device");
            }
        }
    }
}
