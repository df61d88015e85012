/*
 * Exercises a pool that makes copies of a node template and hands out those that are switched off.
 * The active flag is the whole protocol: a caller switches a copy on to claim it and off to give
 * it back. Each test creates a HeadlessHost first, so that its nodes live in a fresh world, and
 * then gets its pool from MakePool.
 */
using Runnel.Base;
using Runnel.Engine;
using Runnel.Engine.Hosting;
using Runnel.Rules.Diagnostics;
using Runnel.TestSupport;

namespace Runnel.Game.Tests.Base;

public sealed class ObjectPoolTests
{
    /// <summary>
    /// Sharing the template is fine because its factory makes a new node on each call.
    /// </summary>
    private static readonly NodeTemplate Star = new("Star", () => new Node("Star"));

    private static ObjectPool MakePool(int amount, bool willGrow, ObjectPool.InitType placement = ObjectPool.InitType.Child)
    {
        var parent = new Node("Board");
        var pool = new Node("Pool", parent.transform).AddComponent<ObjectPool>();
        pool.pooledObject = Star;
        pool.pooledAmount = amount;
        pool.willGrow = willGrow;
        pool.initType = placement;
        // The fields have to be set before this call, which makes the first copies from them.
        pool.initPool();
        return pool;
    }

    [Fact]
    public void HandsOutFreeCopiesInOrderAndTakesThemBackWhenSwitchedOff()
    {
        _ = new HeadlessHost();
        var pool = MakePool(2, willGrow: false);
        Assert.All(pool.PooledObjects, copy => Assert.False(copy.activeSelf));

        // The pool does not switch the copy on, so without the next line the second request would
        // return the same copy.
        var first = pool.GetPooledObject()!;
        first.SetActive(true);
        var second = pool.GetPooledObject()!;
        second.SetActive(true);
        Assert.NotSame(first, second);
        Assert.Null(pool.GetPooledObject());

        first.SetActive(false);
        Assert.Same(first, pool.GetPooledObject());
    }

    [Fact]
    public void GrowingPoolAddsACopyWhenAllAreInUse()
    {
        _ = new HeadlessHost();
        var pool = MakePool(1, willGrow: true);
        pool.GetPooledObject()!.SetActive(true);
        var grown = pool.GetPooledObject()!;
        Assert.Equal(2, pool.PooledObjects.Count);
        // A grown copy comes back switched off, just like the first ones, and it is placed by the
        // same rule.
        Assert.False(grown.activeSelf);
        Assert.Same(pool.transform, grown.transform.parent);
    }

    /// <summary>
    /// Root leaves the copy without a parent, Sibling puts it under the pool's own parent, and
    /// Child puts it under the pool.
    /// </summary>
    [Theory]
    [InlineData(ObjectPool.InitType.Root, null)]
    [InlineData(ObjectPool.InitType.Sibling, "Board")]
    [InlineData(ObjectPool.InitType.Child, "Pool")]
    public void CopiesArePlacedAsAsked(ObjectPool.InitType placement, string? parentName)
    {
        _ = new HeadlessHost();
        var pool = MakePool(1, willGrow: false, placement);
        Assert.Equal(parentName, pool.PooledObjects[0].parent?.name);
    }

    [Fact]
    public void CustomPlacementWithoutParentLogsAndMakesNoCopy()
    {
        _ = new HeadlessHost();
        using var log = new LogCapture();
        // The custom placement has no parent set, so neither the three initial copies nor growth
        // on request can add one.
        var pool = MakePool(3, willGrow: true, ObjectPool.InitType.Custom);
        Assert.Empty(pool.PooledObjects);
        Assert.Null(pool.GetPooledObject());
        Assert.True(log.Has(LogLevel.Error, "missing parenttransform within custom init type !!!"));

        // The value 9 is outside the enum. The pool is empty and may grow, so the next request
        // tries to place a copy and reaches the branch for unknown types.
        pool.initType = (ObjectPool.InitType)9;
        Assert.Null(pool.GetPooledObject());
        Assert.True(log.Has(LogLevel.Error, "whatttttttt !!!"));
    }

    [Fact]
    public void ACopyDestroyedElsewhereIsNeverHandedOut()
    {
        var host = new HeadlessHost();
        var pool = MakePool(2, willGrow: false);
        var doomed = pool.PooledObjects[0];
        Component.Destroy(doomed);
        host.Step();
        // The arguments are evaluated from left to right, so index 1 is read while both entries
        // are still listed. The request then drops the destroyed one, which the next line
        // confirms.
        Assert.Same(pool.PooledObjects[1], pool.GetPooledObject());
        Assert.Single(pool.PooledObjects);
    }
}
