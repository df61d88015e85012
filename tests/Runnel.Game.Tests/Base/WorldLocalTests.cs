/*
 * Tests a slot that holds a separate value for each world. Value reads and writes the slot of the
 * current world, the indexer takes a world explicitly, and GetOrCreate fills an empty slot.
 * World.Reset returns a new world and makes it current, and MakeCurrent goes back to an earlier
 * one.
 */
using Runnel.Base;
using Runnel.Engine;

namespace Runnel.Game.Tests.Base;

public sealed class WorldLocalTests
{
    private sealed class Box(string text)
    {
        public string Text { get; } = text;
    }

    [Fact]
    public void EachWorldKeepsItsOwnValueAndANewWorldStartsWithNone()
    {
        var local = new WorldLocal<Box>();
        var first = World.Reset();
        local.Value = new Box("first");
        var second = World.Reset();
        Assert.Null(local.Value);

        local.Value = new Box("second");
        first.MakeCurrent();
        Assert.Equal("first", local.Value?.Text);
        // The first world is current here, so this reads the value of a world that is not.
        Assert.Equal("second", local[second]?.Text);
    }

    [Fact]
    public void GetOrCreateMakesTheValueOncePerWorld()
    {
        var local = new WorldLocal<Box>();
        var world = World.Reset();
        var made = 0;
        // The counter shows how often the factory ran: the text "made 2" below proves that the
        // repeated call for the first world did not run it.
        Box Make() => new("made " + ++made);

        var once = local.GetOrCreate(world, Make);
        Assert.Same(once, local.GetOrCreate(world, Make));
        Assert.Same(once, local.Value);
        Assert.Equal("made 2", local.GetOrCreate(World.Reset(), Make).Text);
    }

    [Fact]
    public void WithoutAWorldThereIsNoValueAndSettingOneKeepsNothing()
    {
        var local = new WorldLocal<Box>();
        // Starts with a text the thread never writes, so the test fails if the action did not run.
        var seen = "unset";
        OnThreadWithoutWorld(() =>
        {
            local.Value = new Box("lost");
            seen = local.Value?.Text ?? "none";
        });

        Assert.Equal("none", seen);
    }

    /// <summary>Runs <paramref name="action"/> on a new thread, where no world has been made current.</summary>
    internal static void OnThreadWithoutWorld(Action action)
    {
        Exception? failure = null;
        var thread = new Thread(() =>
        {
            // An exception that escapes a thread ends the whole test process. It is kept here and
            // thrown again on the caller's thread after Join.
            try
            {
                action();
            }
            catch (Exception e)
            {
                failure = e;
            }
        });
        thread.Start();
        thread.Join();
        if (failure is not null)
        {
            throw new Xunit.Sdk.XunitException("failed on the thread without a world: " + failure);
        }
    }
}
