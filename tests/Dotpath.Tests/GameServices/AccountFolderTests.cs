/*
 * Runs the whole application headless to check where the --account-dir option puts account.db and
 * that a blank value is refused. Output goes to string writers, and the verdict comes from the
 * exit code, the error text and the files left on disk.
 */
using Dotpath.Tests.Storage;
using Dotpath.Tests.Support;

namespace Dotpath.Tests.GameServices;

[Collection(GameStatics.Name)]
public sealed class AccountFolderTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_account_lives_beside_the_saved_progress_or_in_its_own_folder(bool ownFolder)
    {
        using var data = new TempFolder();
        using var accounts = new TempFolder();
        // The frame limit makes Run return by itself, after 60 frames.
        string[] args = ["--data-dir", data.Root, "--headless", "--frames", "60"];
        if (ownFolder)
        {
            args = [.. args, "--account-dir", accounts.Root];
        }

        var code = Dotpath.App.Run(args, new StringWriter(), new StringWriter());

        Assert.Equal(0, code);
        // Both places are checked in both cases, so a file written to the two folders at once
        // would fail.
        Assert.Equal(!ownFolder, File.Exists(data.In("account.db")));
        Assert.Equal(ownFolder, File.Exists(accounts.In("account.db")));
    }

    [Fact]
    public void An_empty_account_folder_is_refused()
    {
        var stderr = new StringWriter();
        Assert.Equal(2, Dotpath.App.Run(["--account-dir", " ", "--headless"], new StringWriter(), stderr));
        Assert.Contains("--account-dir needs a non-empty value", stderr.ToString(), StringComparison.Ordinal);
    }
}
