namespace Dotpath.Levels;

/// <summary>A level code that cannot be opened; the message is one line for the player.</summary>
public sealed class LevelCodeException : Exception
{
    public LevelCodeException(string message)
        : base(message)
    {
    }

    public LevelCodeException(string message, Exception inner)
        : base(message, inner)
    {
    }

    public LevelCodeException()
    {
    }
}
