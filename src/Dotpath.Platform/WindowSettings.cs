using System.Text.Json;
using Dotpath.Engine.Core;

namespace Dotpath.Platform;

/// <summary>
/// The window as the player left it: its size, where it stood and whether it filled the screen. Kept in
/// "window.json" beside the saved progress; a missing or damaged file gives the defaults, never a failure.
/// </summary>
public sealed record WindowSettings
{
    public const string FileName = "window.json";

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
        if (!File.Exists(path))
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
            File.WriteAllText(temp, JsonSerializer.Serialize(this, Json));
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

    /// <summary>What makes these settings unusable, or null.</summary>
    public string? Problem() =>
        Width is < 120 or > 16384 || Height is < 160 or > 16384 ? $"the size {Width}x{Height} is out of range"
        : X is < -100_000 or > 100_000 || Y is < -100_000 or > 100_000 ? "the position is out of range"
        : null;
}
