using System.Collections;
using Runnel.Rules.Diagnostics;

namespace Runnel.Base;

/// <summary>
/// A stack of fixed capacity that forgets its oldest entry when pushed while full.
/// The slots form a ring; every index is reduced with a floor-modulo so that the slot
/// below slot 0 is the last slot, never a negative index.
/// </summary>
public sealed class DropOutStack<T> : IEnumerable<T>
{
    private readonly T[] _items;
    private int _top;
    private int _count;

    public DropOutStack(int capacity)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        _items = new T[capacity];
    }

    public int Capacity => _items.Length;

    public void Push(T item)
    {
        _items[_top] = item;
        _top = Wrap(_top + 1);
        _count = Math.Min(_count + 1, _items.Length);
    }

    /// <summary>Removes and returns the newest entry, or the default (none) when empty.</summary>
    public T? Pop()
    {
        if (_count == 0)
        {
            return default;
        }

        _count--;
        _top = Wrap(_top - 1);
        var item = _items[_top];
        // Drop the reference so a popped entry can be collected.
        _items[_top] = default!;
        return item;
    }

    /// <summary>The newest entry, or the default (none) when empty.</summary>
    public T? Peek() => _count == 0 ? default : _items[Wrap(_top - 1)];

    public int Count() => _count;

    /// <summary>The entry <paramref name="index"/> places below the top; 0 is the most recent.</summary>
    public T? GetItem(int index)
    {
        if (index < 0 || index >= _count)
        {
            Log.Error("Index out of bounds");
            return default;
        }

        return _items[Wrap(_top - 1 - index)];
    }

    public void Clear()
    {
        _count = 0;
        Array.Clear(_items);
    }

    /// <summary>Newest first, like <see cref="GetItem"/> from 0 upwards.</summary>
    public IEnumerator<T> GetEnumerator()
    {
        for (var i = 0; i < _count; i++)
        {
            yield return _items[Wrap(_top - 1 - i)];
        }
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    private int Wrap(int slot) => FloorMod(slot, _items.Length);

    /// <summary>Modulo whose result has the divisor's sign: FloorMod(-1, 3) is 2, where -1 % 3 is -1.</summary>
    internal static int FloorMod(int value, int divisor)
    {
        var rest = value % divisor;
        return rest < 0 ? rest + divisor : rest;
    }
}
