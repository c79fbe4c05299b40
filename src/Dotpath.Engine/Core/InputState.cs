using System.Numerics;

namespace Dotpath.Engine.Core;

/// <summary>
/// What the host read from its devices for one frame. Pointer coordinates are viewport pixels with the
/// origin at the top left. A slow frame can hold several presses and releases: a host that saw them as they
/// came gives them in <see cref="PointerEvents"/>, in order; otherwise the flags stand for one press at the
/// pointer and then one release (a release first when the button is still held at the end of the frame).
/// </summary>
public readonly record struct InputState(
    Vector2 Position,
    bool PointerHeld,
    bool PointerPressed,
    bool PointerReleased,
    IReadOnlySet<Key>? KeysReleased = null,
    IReadOnlySet<Key>? KeysHeld = null,
    IReadOnlyList<PointerEvent>? PointerEvents = null)
{
    public static InputState Idle(Vector2 position) => new(position, false, false, false);
}
