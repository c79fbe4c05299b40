using System.Text.Json;
using Dotpath.Engine.Core;
using Dotpath.Engine.Storage;

namespace Dotpath.Platform;

/// <summary>
/// The window as the player left it: its size, where it stood and whether it filled the screen. Kept in
/// "window.json" beside the saved progress; a missing or damaged file gives the defaults, never a failure.
/// </summary>
public sealed record WindowSettings
{
    public const string FileName = "window.json";

    /// <summary>The smallest window the game keeps (the window's own minimum size).</summary>
    public const int MinWidth = 120;

    public const int MinHeight = 160;

    public int Width { get; init; } = WindowOptions.DefaultWidth;

    public int Height { get; init; } = WindowOptions.DefaultHeight;

    /// <summary>Top left of the window on the desktop, or null to let the system place it.</summary>
    public int? X { get; init; }

    public int? Y { get; init; }

    public bool Fullscreen { get; init; }

    private static readonly JsonSerializerOptions Json = new() { WriteIndented = true };

    public static string PathIn(string folder) => System.IO.Path.Combine(folder, FileName);

    /// <summary>
    /// The settings in the file; the defaults when there is none, and a warning when it cannot be used.
    /// </summary>
    public static WindowSettings Load(string path, Log log)
    {
        if (!DataFileGuard.TryMakeWay(path, log, "window:") || !File.Exists(path))
        {
            return new WindowSettings();
        }
        try
        {
            var read = JsonSerializer.Deserialize<WindowSettings>(File.ReadAllText(path), Json);
            if (read is null || read.Problem() is not null)
            {
                log.Warning($"window: ignoring {path}: {read?.Problem() ?? "it is empty"}");
                return new WindowSettings();
            }
            return read;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            log.Warning($"window: ignoring {path}: {e.Message}");
            return new WindowSettings();
        }
    }

    /// <summary>
    /// Writes the settings through a side file, so a failed write leaves the old file whole. Failures are logged.
    /// </summary>
    public void Save(string path, Log log)
    {
        var temp = path + ".tmp";
        try
        {
            DataFileGuard.MoveAsideUnlessRegular(path, log, "window:");
            using (var side = new StreamWriter(DataFileGuard.CreateSideFile(temp)))
            {
                side.Write(JsonSerializer.Serialize(this, Json));
            }
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"window: could not remember the window in {path}: {e.Message}");
            try
            {
                File.Delete(temp);
            }
            catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException)
            {
                // The side file is harmless; the next save replaces it.
            }
        }
    }

    /// <summary>
    /// The settings fitted to the monitors' work areas: at most the size of the area the window is on (the
    /// one holding most of it, else the first), and when less than half of the window would show there, moved
    /// wholly inside it. Unchanged when no area is known.
    /// </summary>
    public WindowSettings FitTo(IReadOnlyList<ScreenArea> areas)
    {
        ArgumentNullException.ThrowIfNull(areas);
        if (areas.Count == 0)
        {
            return this;
        }
        var area = areas[0];
        if (X is { } x0 && Y is { } y0)
        {
            var most = -1L;
            foreach (var a in areas)
            {
                var o = a.Overlap(x0, y0, Width, Height);
                if (o > most)
                {
                    (area, most) = (a, o);
                }
            }
        }
        var width = Math.Clamp(Width, MinWidth, Math.Max(MinWidth, area.Width));
        var height = Math.Clamp(Height, MinHeight, Math.Max(MinHeight, area.Height));
        if (X is not { } x || Y is not { } y)
        {
            return this with { Width = width, Height = height };
        }
        if (area.Overlap(x, y, width, height) * 2 < (long)width * height)
        {
            x = Math.Clamp(x, area.X, Math.Max(area.X, area.X + area.Width - width));
            y = Math.Clamp(y, area.Y, Math.Max(area.Y, area.Y + area.Height - height));
        }
        return this with { Width = width, Height = height, X = x, Y = y };
    }

    /// <summary>What makes these settings unusable, or null.</summary>
    public string? Problem() =>
        Width is < MinWidth or > 16384 || Height is < MinHeight or > 16384 ? $"the size {Width}x{Height} is out of range"
        : X is < -100_000 or > 100_000 || Y is < -100_000 or > 100_000 ? "the position is out of range"
        : null;
}
