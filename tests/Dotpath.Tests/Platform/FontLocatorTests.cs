/*
 * Checks how FontLocator.Find picks a regular and a bold font file. It takes two functions, one
 * telling whether a path exists and one answering a fontconfig pattern with a path or null, so the
 * tests need no installed fonts.
 */
using Dotpath.Platform.Drawing;

namespace Dotpath.Tests.Platform;

public sealed class FontLocatorTests
{
    private const string DejaVu = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";
    private const string DejaVuBold = "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf";
    private const string Liberation = "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf";

    [Fact]
    public void Prefers_a_known_family_and_keeps_regular_and_bold_from_the_same_one()
    {
        // Both families are present, so this also fixes the order: DejaVu comes before Liberation.
        var files = new HashSet<string> { DejaVu, DejaVuBold, Liberation };
        Assert.Equal((DejaVu, DejaVuBold), FontLocator.Find(files.Contains, _ => null));
    }

    [Fact]
    public void Without_a_bold_file_the_regular_one_draws_bold_text_too()
    {
        var files = new HashSet<string> { Liberation };
        // The pair is still complete, with the same path in both places.
        Assert.Equal((Liberation, Liberation), FontLocator.Find(files.Contains, _ => null));
    }

    [Theory]
    [InlineData("/opt/fonts/Sans.ttf", "/opt/fonts/Sans.ttf")]
    [InlineData("/opt/fonts/Sans.otf", "/opt/fonts/Sans.otf")]
    [InlineData("/opt/fonts/Sans.ttc", null)] // collections cannot be read
    [InlineData("/opt/fonts/Sans.pcf.gz", null)]
    public void Otherwise_fontconfig_is_asked_for_a_loadable_file(string matched, string? expected)
    {
        // Fontconfig is not expected on Windows, so there the cases pass without checking
        // anything.
        if (OperatingSystem.IsWindows())
        {
            return;
        }
        // Bold patterns get no answer, so only the regular file is compared. When the match is
        // unusable Find returns null, and the null-conditional access turns that into the expected
        // null.
        var found = FontLocator.Find(f => f == matched, pattern => pattern.Contains("Bold") ? null : matched);
        Assert.Equal(expected, found?.Regular);
    }
}
