namespace Dotpath.Tests.Support;

/// <summary>
/// The trait of the test classes that take seconds: every shipped level played or checked, real processes
/// started and killed, the sound bank rendered, a real window opened. <c>dotnet test Dotpath.slnx --filter
/// "Speed!=Slow"</c> runs the rest in seconds while working; a plain <c>dotnet test Dotpath.slnx</c> (and so
/// CI) runs everything.
/// </summary>
public static class Slow
{
    public const string Trait = "Speed";
    public const string Value = "Slow";
}
