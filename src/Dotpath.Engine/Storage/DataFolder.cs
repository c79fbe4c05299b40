namespace Dotpath.Engine.Storage;

/// <summary>Where saved progress and logs live.</summary>
public static class DataFolder
{
    public const string OverrideOption = "--data-dir";

    /// <summary>
    /// The <c>--data-dir</c> value if given (made absolute), else %LOCALAPPDATA%\Dotpath on Windows,
    /// else $XDG_DATA_HOME/dotpath, else ~/.local/share/dotpath. Throws ArgumentException for an empty override
    /// and InvalidOperationException when no home folder is known; both messages are fit to print.
    /// </summary>
    public static string Resolve(string? overrideDir) => Resolve(
        overrideDir,
        Environment.GetEnvironmentVariable,
        OperatingSystem.IsWindows(),
        Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
        Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData));

    internal static string Resolve(string? overrideDir, Func<string, string?> environment, bool windows, string home, string localAppData)
    {
        if (overrideDir is not null)
        {
            if (string.IsNullOrWhiteSpace(overrideDir))
            {
                throw new ArgumentException($"{OverrideOption} needs a folder path.", nameof(overrideDir));
            }

            return Path.GetFullPath(overrideDir);
        }

        if (windows)
        {
            return Path.Combine(Require(localAppData, "%LOCALAPPDATA%"), "Dotpath");
        }

        // XDG says a relative value is invalid and must be ignored.
        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg))
        {
            return Path.Combine(xdg, "dotpath");
        }

        return Path.Combine(Require(home, "home"), ".local", "share", "dotpath");
    }

    private static string Require(string folder, string what) => string.IsNullOrEmpty(folder)
        ? throw new InvalidOperationException($"Cannot find the {what} folder for saved progress; start with {OverrideOption} <folder>.")
        : folder;
}
