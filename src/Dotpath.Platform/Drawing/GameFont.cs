using System.Reflection;
using Dotpath.Engine.Core;

namespace Dotpath.Platform.Drawing;

/// <summary>
/// The game's own typeface, carried inside this assembly so the text looks the same on every machine, whatever
/// fonts it has: DejaVu Sans and DejaVu Sans Bold (Drawing/Fonts/, with the licence every package ships beside
/// the game). A resource in a loaded assembly is mapped memory, so the font is read where it lies, not copied.
/// </summary>
[OutsideFrames]
internal static class GameFont
{
    public const string Regular = "Fonts/DejaVuSans.ttf";

    public const string Bold = "Fonts/DejaVuSans-Bold.ttf";

    /// <summary>The font file's bytes; null when the resource is missing.</summary>
    public static UnmanagedMemoryStream? Open(string name) =>
        Assembly.GetExecutingAssembly().GetManifestResourceStream(name) as UnmanagedMemoryStream;

    /// <summary>
    /// The font file as an array, for callers that need one (the tests' comparison with raylib's loader).
    /// </summary>
    public static byte[] Read(string name)
    {
        using var stream = Open(name) ?? throw new InvalidOperationException($"the game's font {name} is not in the assembly");
        var data = new byte[stream.Length];
        stream.ReadExactly(data);
        return data;
    }
}
