namespace Dotpath.Engine.Core;

/// <summary>Yielded by a sequence to pause until a condition holds, checked once a frame.</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}
