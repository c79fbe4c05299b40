namespace Dotpath.Engine.Rendering;

public enum MotionKind
{
    /// <summary>Scale swells and settles.</summary>
    Pulse,
    /// <summary>Turns back and forth about z.</summary>
    Wiggle,
    /// <summary>Rises and falls.</summary>
    Bob,
    /// <summary>Turns round and round.</summary>
    Spin,
    /// <summary>A short rapid shake, then a rest, repeated: "look at me".</summary>
    Nudge,
}
