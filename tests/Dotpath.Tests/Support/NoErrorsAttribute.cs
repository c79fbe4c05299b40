using System.Reflection;
using Xunit.Sdk;

[assembly: Dotpath.Tests.Support.NoErrors]

namespace Dotpath.Tests.Support;

/// <summary>
/// After every test, each <see cref="GameHarness"/> it made must have logged no error and had no exception
/// reported, unless the test said it expects errors (and then asserts them itself).
/// </summary>
[AttributeUsage(AttributeTargets.Assembly)]
public sealed class NoErrorsAttribute : BeforeAfterTestAttribute
{
    private static readonly AsyncLocal<List<GameHarness>?> Made = new();

    /// <summary>Called by every harness: the test running now owns it.</summary>
    internal static void Track(GameHarness harness) => Made.Value?.Add(harness);

    public override void Before(MethodInfo methodUnderTest) => Made.Value = [];

    public override void After(MethodInfo methodUnderTest)
    {
        var made = Made.Value ?? [];
        Made.Value = null;
        foreach (var h in made.Where(h => !h.ErrorsExpected))
        {
            h.AssertNoErrors();
        }
    }
}
