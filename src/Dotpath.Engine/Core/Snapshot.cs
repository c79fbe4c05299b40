using System.Buffers;
using System.Runtime.CompilerServices;

namespace Dotpath.Engine.Core;

/// <summary>
/// A copy of a list in an array borrowed from the shared pool, for walking a list that what the walk calls
/// may change (a handler that adds a component, a sequence that stops another). Dispose returns the array.
/// </summary>
internal readonly ref struct Snapshot<T>
{
    private readonly T[] items;
    private readonly int count;

    public Snapshot(IReadOnlyList<T> source)
    {
        count = source.Count;
        items = ArrayPool<T>.Shared.Rent(Math.Max(1, count));
        if (source is List<T> list)
        {
            list.CopyTo(items);
        }
        else
        {
            for (var i = 0; i < count; i++)
            {
                items[i] = source[i];
            }
        }
    }

    public ReadOnlySpan<T> Items => items.AsSpan(0, count);

    public void Dispose() => ArrayPool<T>.Shared.Return(items, clearArray: RuntimeHelpers.IsReferenceOrContainsReferences<T>());
}
