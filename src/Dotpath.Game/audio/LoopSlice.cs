namespace Dotpath.Game.Audio;

/// <summary>
/// Indices <see cref="From"/> .. <see cref="To"/> - 1 of a looped buffer, in which a sound that
/// runs past the end continues at the start. Separate threads render separate slices of the same
/// buffer without ever touching each other's samples.
/// </summary>
internal readonly record struct LoopSlice(float[] Samples, int From, int To)
{
    /// <summary>
    /// Splits a sound of <paramref name="length"/> samples starting at <paramref name="start"/> into
    /// the pieces that land in this slice (at most two: before and after the wrap): where each
    /// piece begins within the sound, where it lands in the buffer, and how long it is.
    /// </summary>
    public int Pieces(int start, int length, Span<Piece> pieces)
    {
        int count = 0, loop = Samples.Length, origin = start % loop;
        // Image 1 is the sound shifted one loop earlier: the part that has wrapped round.
        for (int image = 0; image < 2; image++)
        {
            int soundStart = origin - image * loop;
            int from = Math.Max(soundStart, From), to = Math.Min(soundStart + length, Math.Min(To, loop));
            if (from < to)
                pieces[count++] = new Piece(from - soundStart, from, to - from);
        }
        return count;
    }

    public readonly record struct Piece(int Offset, int Index, int Count);
}
