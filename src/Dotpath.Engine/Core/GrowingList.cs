using System.Collections;

namespace Dotpath.Engine.Core;

/// <summary>
/// The first <see cref="Count"/> items of a buffer that grows by doubling, read as a list without a copy:
/// a line that grows by a point a frame appends in place instead of copying all it holds.
/// </summary>
internal sealed class GrowingList<T> : IReadOnlyList<T>
    where T : struct
{
    private T[] items = [];

    public int Count { get; private set; }

    public T this[int index]
    {
        get => (uint)index < (uint)Count ? items[index] : throw new ArgumentOutOfRangeException(nameof(index));
        set => items[(uint)index < (uint)Count ? index : throw new ArgumentOutOfRangeException(nameof(index))] = value;
    }

    public ReadOnlySpan<T> Span => items.AsSpan(0, Count);

    /// <summary>Grows (new items are default) or shrinks to <paramref name="count"/> items.</summary>
    public void SetCount(int count)
    {
        count = Math.Max(0, count);
        if (count > Count)
        {
            // Slots left over from a longer list start out as a new item would.
            items.AsSpan(Count, Math.Min(count, items.Length) - Count).Clear();
            if (count > items.Length)
            {
                Array.Resize(ref items, Math.Max(count, Math.Max(4, items.Length * 2)));
            }
        }
        Count = count;
    }

    public void Add(T item)
    {
        SetCount(Count + 1);
        items[Count - 1] = item;
    }

    public void Clear() => Count = 0;

    public IEnumerator<T> GetEnumerator()
    {
        for (var i = 0; i < Count; i++)
        {
            yield return items[i];
        }
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
