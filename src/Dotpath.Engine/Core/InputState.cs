using System.Numerics;

namespace Dotpath.Engine.Core;

/// <summary>
/// What the host read from its devices for one frame. Pointer coordinates are viewport pixels with the
/// origin at the top left.
/// </summary>
public readonly record struct InputState(
    Vector2 Pointer,
    bool PointerHeld,
    bool PointerPressed,
    bool PointerReleased,
    IReadOnlySet<Key>? KeysReleased = null,
    IReadOnlySet<Key>? KeysHeld = null)
{
    public static InputState Idle(Vector2 pointer) => new(pointer, false, false, false);
}
