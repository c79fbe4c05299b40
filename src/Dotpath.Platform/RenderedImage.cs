/*
 * Holds a picture in a managed RGBA byte array, so it outlives the raylib image it was copied
 * from. Pixels come in through FromImage, which WindowHost calls on a captured frame and Load
 * calls on a decoded file, and the constructor then checks the array's length against the size.
 * SavePng goes the other way and lends the array to raylib for the export.
 */
using Dotpath.Engine.Core;
using Raylib_cs;
using Color = Dotpath.Engine.Core.Color;

namespace Dotpath.Platform;

/// <summary>A drawn frame as 8-bit RGBA pixels, top row first.</summary>
[OutsideFrames]
public sealed class RenderedImage
{
    private readonly byte[] rgba;

    /// <summary>
    /// Keeps the given array rather than a copy, so a later write to it by the caller changes the
    /// image.
    /// </summary>
    public RenderedImage(int width, int height, byte[] rgba)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        if (rgba.Length != width * height * 4)
        {
            throw new ArgumentException($"A {width}x{height} image needs {width * height * 4} bytes, not {rgba.Length}.", nameof(rgba));
        }
        Width = width;
        Height = height;
        this.rgba = rgba;
    }

    public int Width { get; }

    public int Height { get; }

    public ReadOnlySpan<byte> Rgba => rgba;

    public Color GetPixel(int x, int y)
    {
        // The cast turns a negative coordinate into a huge one, so one comparison checks both
        // ends.
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
        {
            throw new ArgumentOutOfRangeException(nameof(x), $"({x}, {y}) is outside the {Width}x{Height} image.");
        }
        // Rows lie end to end at four bytes a pixel: in a 10 wide image, (3, 2) starts at byte (2
        // * 10 + 3) * 4 = 92.
        var i = ((y * Width) + x) * 4;
        return new Color(rgba[i] / 255f, rgba[i + 1] / 255f, rgba[i + 2] / 255f, rgba[i + 3] / 255f);
    }

    /// <summary>Writes a PNG, creating the folder if needed.</summary>
    /// <exception cref="IOException">The file could not be written.</exception>
    public unsafe void SavePng(string path)
    {
        var full = Path.GetFullPath(path);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        }
        catch (Exception e) when (e is UnauthorizedAccessException or IOException)
        {
            // UnauthorizedAccessException is not an IOException; wrapping it lets WindowHost.Save
            // catch IOException alone.
            throw new IOException($"could not create the folder for '{full}': {e.Message}", e);
        }
        // Pinned so the collector cannot move the array while raylib reads it. The Image only
        // borrows this memory, so it must not go to UnloadImage.
        fixed (byte* data = rgba)
        {
            var image = new Image { Data = data, Width = Width, Height = Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            if (!Raylib.ExportImage(image, full))
            {
                throw new IOException($"could not write '{full}'");
            }
        }
    }

    /// <summary>Reads a PNG (or any image raylib reads).</summary>
    /// <exception cref="IOException">The file is missing or is not an image.</exception>
    public static unsafe RenderedImage Load(string path)
    {
        var full = Path.GetFullPath(path);
        if (!File.Exists(full))
        {
            throw new FileNotFoundException($"'{full}' does not exist", full);
        }
        var image = Raylib.LoadImage(full);
        if (image.Data == null)
        {
            throw new IOException($"'{full}' is not an image raylib can read");
        }
        try
        {
            return FromImage(image, opaque: false);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>
    /// Copies a raylib image; <paramref name="opaque"/> drops the alpha that blending leaves in render targets.
    /// </summary>
    internal static unsafe RenderedImage FromImage(Image image, bool opaque)
    {
        // Gives four bytes a pixel whatever the image's own format. This buffer is freed below,
        // while the image stays the caller's to unload.
        var colors = Raylib.LoadImageColors(image);
        try
        {
            var bytes = new byte[image.Width * image.Height * 4];
            new ReadOnlySpan<byte>(colors, bytes.Length).CopyTo(bytes);
            if (opaque)
            {
                // Alpha is each pixel's fourth byte: 3, 7, 11 and so on.
                for (var i = 3; i < bytes.Length; i += 4)
                {
                    bytes[i] = 255;
                }
            }
            return new RenderedImage(image.Width, image.Height, bytes);
        }
        finally
        {
            Raylib.UnloadImageColors(colors);
        }
    }
}
