using System.Runtime.InteropServices;

namespace Dotpath.Levels;

/// <summary>
/// A zeroed table the solver works in and gives back the moment it is done. A 16-dot level needs some 17 MiB
/// of them per run and a hint a dozen runs; as managed arrays they would sit on the large-object heap as
/// garbage until a full collection, which a game that allocates nothing per frame may never make, so the
/// process would grow with every hint. Native memory is returned on the spot and reused by the next run.
/// </summary>
internal unsafe struct SolverScratch<T> : IDisposable
    where T : unmanaged
{
    private T* items;

    public SolverScratch(int length)
    {
        Length = length;
        items = length == 0 ? null : (T*)NativeMemory.AllocZeroed((nuint)length, (nuint)sizeof(T));
    }

    public int Length { get; }

    public readonly Span<T> Span => new(items, items == null ? 0 : Length);

    public void Dispose()
    {
        if (items != null)
        {
            NativeMemory.Free(items);
            items = null;
        }
    }
}
