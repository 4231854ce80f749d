/*
 * Checks how Pool numbers, recycles and prefills its items. Each item type has its own static pool
 * that outlives a single test, so the tests that expect absolute numbers use private types of
 * their own, Spark and Shell. The two Bullet tests share a pool; they compare relative numbers and
 * take back what they dispose, which leaves no spare item to upset the other's numbering.
 */
using Kestro.Pooling;

namespace Kestro.Tests.Pooling;

public class PoolTests
{
    [Fact]
    public void ItemsAreNumberedAndRecycledWithTheirDisposeCount()
    {
        var first = Pool<Bullet>.Create();
        var second = Pool<Bullet>.Create();
        Assert.Equal(first.InstanceId + 1, second.InstanceId);

        first.Dispose();
        var again = Pool<Bullet>.Create();

        Assert.Same(first, again);
        Assert.False(again.IsDisposed);
        Assert.Equal(1, again.DisposeCounter);
    }

    [Fact]
    public void FreshPoolNumbersItsItemsFromZero()
    {
        var first = Pool<Spark>.Create();
        var second = Pool<Spark>.Create();

        Assert.Equal(0, first.InstanceId);
        Assert.Equal(1, second.InstanceId);
    }

    [Fact]
    public void SecondDisposeDoesNothing()
    {
        var item = Pool<Bullet>.Create();
        var before = item.DisposedCalls;

        item.Dispose();
        item.Dispose();

        Assert.Equal(before + 1, item.DisposedCalls);
        Assert.Same(item, Pool<Bullet>.Create());
        // Had the second Dispose pushed the item again, this Create would hand out an instance
        // that is already in use.
        Assert.NotSame(item, Pool<Bullet>.Create());
    }

    [Fact]
    public void FillTopsTheStackUpToTheAmount()
    {
        Pool<Shell>.Fill(2);
        var made = new[] { Pool<Shell>.Create(), Pool<Shell>.Create(), Pool<Shell>.Create() };

        // Fill makes items 0 and 1, the stack returns the newest first, and the third Create finds
        // it empty and makes number 2.
        Assert.Equal(new float[] { 1, 0, 2 }, made.Select(m => m.InstanceId));
    }

    private sealed class Bullet : PoolItem
    {
        public int DisposedCalls { get; private set; }

        protected override void OnDisposed() => DisposedCalls++;
    }

    private sealed class Spark : PoolItem
    {
        protected override void OnDisposed()
        {
        }
    }

    private sealed class Shell : PoolItem
    {
        protected override void OnDisposed()
        {
        }
    }
}
