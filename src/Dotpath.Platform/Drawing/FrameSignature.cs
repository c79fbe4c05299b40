using System.Runtime.InteropServices;

namespace Dotpath.Platform.Drawing;

/// <summary>
/// Everything a frame would draw, as bytes (every quad's vertices, every text line with its place, size and
/// colour, every full-viewport fill, every blend change), gathered by drawing the frame dry; two frames with
/// the same bytes draw the same pixels. Compared exactly, not by a hash.
/// </summary>
internal sealed class FrameSignature
{
    private byte[] current = new byte[4096];
    private byte[] previous = new byte[4096];
    private int length;
    private int previousLength = -1;

    public void Begin() => length = 0;

    public void Add<T>(ReadOnlySpan<T> items)
        where T : unmanaged => Append(MemoryMarshal.AsBytes(items));

    public void Add<T>(T value)
        where T : unmanaged => Append(MemoryMarshal.AsBytes(new ReadOnlySpan<T>(in value)));

    public void Add(string text)
    {
        Add(text.Length);
        Append(MemoryMarshal.AsBytes(text.AsSpan()));
    }

    /// <summary>True when this frame's bytes are those of the frame before.</summary>
    public bool End()
    {
        var same = length == previousLength && current.AsSpan(0, length).SequenceEqual(previous.AsSpan(0, length));
        (current, previous) = (previous, current);
        previousLength = length;
        return same;
    }

    /// <summary>Forgets the frame before, so the next is never taken for it.</summary>
    public void Forget() => previousLength = -1;

    private void Append(ReadOnlySpan<byte> bytes)
    {
        if (length + bytes.Length > current.Length)
        {
            Array.Resize(ref current, Math.Max(current.Length * 2, length + bytes.Length));
        }
        bytes.CopyTo(current.AsSpan(length));
        length += bytes.Length;
    }
}
