using Dotpath.Engine.Core;
using Dotpath.Platform;
using Dotpath.Tests.Storage;
using Dotpath.Tests.Support;

namespace Dotpath.Tests.Platform;

/// <summary>Extra pad mappings from the data folder: read when they are there, reported when refused, nothing when absent.</summary>
[Collection(WindowTestGroup.Name)]
[Trait(Slow.Trait, Slow.Value)]
public sealed class PadMappingsTests(VirtualDisplay display)
{
    // A made-up pad in the database's text form: its id, its name, then each standard button's raw input.
    private const string OnePad = "# made for the test\n"
        + "03000000aaaa0000bbbb000000010000,Test Pad,a:b0,b:b1,x:b2,y:b3,back:b6,start:b7,leftshoulder:b4,rightshoulder:b5,"
        + "dpup:h0.1,dpdown:h0.4,dpleft:h0.8,dpright:h0.2,leftx:a0,lefty:a1,platform:Linux,\n";

    public static TheoryData<string?, bool, string> Files() => new()
    {
        { OnePad, true, "input: 1 pad mapping(s) read from " },
        { "not a mapping at all", false, "input: no pad mappings could be read from " },
        { null, false, "" },
    };

    [WindowTheory]
    [MemberData(nameof(Files))]
    public void Mappings_in_the_data_folder_are_read_on_top_of_the_built_in_ones(string? text, bool read, string logged)
    {
        Assert.Null(display.Problem);
        using var folder = new TempFolder();
        var path = folder.In(DesktopPads.MappingsFile);
        if (text is not null)
        {
            File.WriteAllText(path, text);
        }
        var lines = new CapturingLogSink();
        var log = new Log();
        log.AddSink(lines);
        // The window library is up while a window is open.
        using var window = OffscreenRenderer.Open(new Log());
        Assert.Equal(read, DesktopInput.LoadPadMappings(path, log));
        if (logged.Length == 0)
        {
            Assert.Empty(lines.Lines);
        }
        else
        {
            Assert.Contains(lines.Lines, l => l.Contains(logged, StringComparison.Ordinal) && l.Contains(path, StringComparison.Ordinal));
        }
    }
}
