/*
 * Checks a stack of fixed capacity that drops its oldest entry when a push finds it full. Small
 * cases pin the order and the results on an empty stack, and a long random run compares the stack
 * with a plain list after every step. FloorMod, the remainder that turns a position into a slot,
 * is also tested directly.
 */
using Runnel.Base;
using Runnel.Rules.Diagnostics;
using Runnel.TestSupport;

namespace Runnel.Game.Tests.Base;

public sealed class DropOutStackTests
{
    [Fact]
    public void FullStackForgetsOldestAndPopsNewestFirst()
    {
        var stack = new DropOutStack<string>(3);
        foreach (var item in new[] { "A", "B", "C", "D" })
        {
            stack.Push(item);
        }

        Assert.Equal(3, stack.Count());
        // With room for three, pushing D drops A. The array starts at the top of the stack, so the
        // newest entry comes first.
        Assert.Equal(["D", "C", "B"], stack.ToArray());
        Assert.Equal("D", stack.Peek());
        Assert.Equal("D", stack.Pop());
        Assert.Equal("C", stack.Pop());
        Assert.Equal("B", stack.Pop());
        Assert.Null(stack.Pop());
        Assert.Equal(0, stack.Count());
    }

    [Fact]
    public void IndexingAcrossTheWrapMatchesAPlainList()
    {
        // Many pushes and pops move the top through slot 0 in both directions; a truncating
        // remainder would read a negative slot there.
        const int capacity = 4;
        var stack = new DropOutStack<int>(capacity);
        var model = new List<int>();
        // The fixed seed repeats the same sequence on each run, so a failing step can be
        // reproduced.
        var random = new Random(7);
        for (var step = 0; step < 500; step++)
        {
            // About one step in three pops, so pushes outnumber pops and the stack keeps running
            // into its capacity.
            if (random.Next(3) == 0)
            {
                var popped = stack.Pop();
                // The model still holds its last entry here, because it is removed only after the
                // comparison. Popping an empty stack of int gives the default, 0.
                Assert.Equal(model.Count == 0 ? 0 : model[^1], popped);
                if (model.Count > 0)
                {
                    model.RemoveAt(model.Count - 1);
                }
            }
            else
            {
                stack.Push(step);
                model.Add(step);
                if (model.Count > capacity)
                {
                    // The oldest entry is at index 0 of the model, so removing it mirrors what the
                    // full stack drops.
                    model.RemoveAt(0);
                }
            }

            Assert.Equal(model.Count, stack.Count());
            for (var i = 0; i < model.Count; i++)
            {
                // GetItem counts from the top and the list from the bottom: with three entries,
                // item 0 is model[2].
                Assert.Equal(model[model.Count - 1 - i], stack.GetItem(i));
            }
        }
    }

    [Fact]
    public void ClearEmptiesAndANewPushIsTheOnlyEntry()
    {
        var stack = new DropOutStack<string>(2);
        stack.Push("A");
        stack.Push("B");
        stack.Clear();
        Assert.Null(stack.Peek());
        Assert.Null(stack.Pop());

        stack.Push("X");
        Assert.Equal(1, stack.Count());
        Assert.Equal(["X"], stack.ToArray());
        Assert.Equal("X", stack.GetItem(0));
    }

    /// <summary>
    /// Two entries are held in three slots. Index 2 is below the capacity but must still be
    /// refused, because the limit is the count.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(2)]
    [InlineData(3)]
    public void IndexOutsideTheEntriesLogsAndGivesNone(int index)
    {
        var stack = new DropOutStack<string>(3);
        stack.Push("A");
        stack.Push("B");
        using var log = new LogCapture();

        Assert.Null(stack.GetItem(index));
        Assert.True(log.Has(LogLevel.Error, "Index out of bounds"));
        Assert.Equal("B", stack.GetItem(0));
    }

    /// <summary>
    /// The C# remainder takes the sign of the dividend, so -4 % 3 is -1, while the floor form gives
    /// 2. An exact multiple such as -3 must give 0 and not 3.
    /// </summary>
    [Theory]
    [InlineData(-1, 3, 2)]
    [InlineData(-3, 3, 0)]
    [InlineData(-4, 3, 2)]
    [InlineData(5, 3, 2)]
    [InlineData(0, 1, 0)]
    public void FloorModuloIsNeverNegative(int value, int divisor, int expected) =>
        Assert.Equal(expected, DropOutStack<int>.FloorMod(value, divisor));
}
