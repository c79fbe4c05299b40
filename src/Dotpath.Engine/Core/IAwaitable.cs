namespace Dotpath.Engine.Core;

/// <summary>Something a sequence can wait on: another sequence or a tween.</summary>
public interface IAwaitable
{
    bool IsDone { get; }
}
