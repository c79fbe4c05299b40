/*
 * Chooses the font files by probing fixed paths first and asking fontconfig only when no regular
 * font among them exists. FindInstalled hands Find the real file check and the fc-match call as
 * delegates; Find walks the pairs from Candidates in order and stops at the first hit. Nothing is
 * cached, so each call searches again.
 */
using Dotpath.Engine.Core;
using System.Diagnostics;

namespace Dotpath.Platform.Drawing;

/// <summary>Finds a regular and a bold sans-serif TrueType font among the usual system font folders.</summary>
[OutsideFrames]
internal static class FontLocator
{
    /// <summary>
    /// Order is preference. macOS paths sit here too, because every system but Windows walks this
    /// one list.
    /// </summary>
    private static readonly (string Regular, string Bold)[] Unix =
    [
        ("/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf", "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf"),
        ("/usr/share/fonts/TTF/DejaVuSans.ttf", "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf"),
        ("/usr/share/fonts/dejavu/DejaVuSans.ttf", "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf"),
        ("/usr/share/fonts/dejavu-sans-fonts/DejaVuSans.ttf", "/usr/share/fonts/dejavu-sans-fonts/DejaVuSans-Bold.ttf"),
        ("/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf", "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf"),
        ("/usr/share/fonts/liberation-sans/LiberationSans-Regular.ttf", "/usr/share/fonts/liberation-sans/LiberationSans-Bold.ttf"),
        ("/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf", "/usr/share/fonts/truetype/noto/NotoSans-Bold.ttf"),
        ("/usr/share/fonts/noto/NotoSans-Regular.ttf", "/usr/share/fonts/noto/NotoSans-Bold.ttf"),
        ("/System/Library/Fonts/Supplemental/Arial.ttf", "/System/Library/Fonts/Supplemental/Arial Bold.ttf"),
        ("/Library/Fonts/Arial.ttf", "/Library/Fonts/Arial Bold.ttf"),
    ];

    /// <summary>The first installed pair; bold falls back to regular. Null when no font is found at all.</summary>
    public static (string Regular, string Bold)? Find(Func<string, bool> exists, Func<string, string?> fontconfig)
    {
        foreach (var (regular, bold) in Candidates())
        {
            // The regular file alone decides: with DejaVuSans.ttf present but its bold missing,
            // the regular path is returned twice, even if a later pair is complete.
            if (exists(regular))
            {
                return (regular, exists(bold) ? bold : regular);
            }
        }
        var matched = fontconfig("sans-serif:style=Regular");
        // fc-match names its closest match, which may be a .ttc collection, so the extension is
        // checked as well as the file.
        if (matched is not null && IsLoadable(matched) && exists(matched))
        {
            var matchedBold = fontconfig("sans-serif:style=Bold");
            return (matched, matchedBold is not null && IsLoadable(matchedBold) && exists(matchedBold) ? matchedBold : matched);
        }
        return null;
    }

    public static (string Regular, string Bold)? FindInstalled() => Find(File.Exists, FontconfigMatch);

    private static IEnumerable<(string Regular, string Bold)> Candidates()
    {
        if (OperatingSystem.IsWindows())
        {
            var folder = Environment.GetFolderPath(Environment.SpecialFolder.Fonts);
            // GetFolderPath gives an empty string for a folder it cannot resolve, and combining
            // with that would leave a bare relative file name.
            if (folder.Length == 0)
            {
                folder = @"C:\Windows\Fonts";
            }
            yield return (Path.Combine(folder, "segoeui.ttf"), Path.Combine(folder, "segoeuib.ttf"));
            yield return (Path.Combine(folder, "arial.ttf"), Path.Combine(folder, "arialbd.ttf"));
            // Stops here so the Unix paths are not probed on Windows.
            yield break;
        }
        foreach (var pair in Unix)
        {
            yield return pair;
        }
    }

    // raylib reads TrueType and OpenType files, not collections.
    private static bool IsLoadable(string path) =>
        path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase);

    private static string? FontconfigMatch(string pattern)
    {
        if (OperatingSystem.IsWindows())
        {
            return null;
        }
        try
        {
            using var process = Process.Start(new ProcessStartInfo("fc-match", ["-f", "%{file}", pattern])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            });
            if (process is null)
            {
                return null;
            }
            // Read before waiting: a child blocked on a full output pipe would not exit.
            var output = process.StandardOutput.ReadToEnd().Trim();
            // The order of tests matters, since ExitCode throws while the process is still
            // running.
            return process.WaitForExit(3000) && process.ExitCode == 0 && output.Length > 0 ? output : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            // A missing fc-match surfaces as Win32Exception; null makes it count as no match.
            return null;
        }
    }
}
