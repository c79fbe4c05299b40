using System.Numerics;

namespace Dotpath.Engine.Core;

/// <summary>The frame's input snapshot, as behaviours read it.</summary>
public sealed class Input
{
    private static readonly IReadOnlySet<Key> NoKeys = new HashSet<Key>();
    private readonly Dictionary<Key, object> captures = [];
    private readonly Dictionary<Key, object> frameCaptures = [];
    private InputState state = InputState.Idle(Vector2.Zero);
    private bool pressed;
    private bool released;

    /// <summary>
    /// Pointer position in viewport pixels (origin top left). During a pointer event it is the event's position.
    /// </summary>
    public Vector2 MousePosition { get; internal set; }

    /// <summary>Pointer position of the previous frame.</summary>
    public Vector2 PreviousMousePosition { get; private set; }

    /// <summary>The position the host reported for this frame, whatever event is being delivered.</summary>
    public Vector2 FramePointer => state.Position;

    /// <summary>This frame's presses and releases in order, when the host saw them one by one.</summary>
    internal IReadOnlyList<PointerEvent>? PointerEvents => state.PointerEvents;

    /// <summary>True in a frame with at least one press.</summary>
    public bool GetMouseButtonDown(int button) => button == 0 && pressed;

    public bool GetMouseButton(int button) => button == 0 && state.PointerHeld;

    /// <summary>True in a frame with at least one release.</summary>
    public bool GetMouseButtonUp(int button) => button == 0 && released;

    /// <summary>The key was released this frame, and no owner has captured it.</summary>
    public bool GetKeyUp(Key key) => (state.KeysReleased ?? NoKeys).Contains(key) && !frameCaptures.ContainsKey(key);

    /// <summary>The key was released this frame and <paramref name="owner"/> holds its capture.</summary>
    public bool GetKeyUp(Key key, object owner) =>
        (state.KeysReleased ?? NoKeys).Contains(key) && frameCaptures.TryGetValue(key, out var o) && ReferenceEquals(o, owner);

    /// <summary>
    /// From the next frame on, the key's releases go to <paramref name="owner"/> alone (something drawn over
    /// the whole game, like a full-screen advert, owns the back key). A capture given up during a frame
    /// still holds for the rest of it, so the release that closed the owner reaches nothing beneath it.
    /// </summary>
    public void Capture(Key key, object owner) => captures[key] = owner;

    public void ReleaseCapture(Key key, object owner)
    {
        if (captures.TryGetValue(key, out var o) && ReferenceEquals(o, owner))
        {
            captures.Remove(key);
        }
    }

    /// <summary>Some key was released this frame that no other owner has captured.</summary>
    public bool AnyKeyUp()
    {
        if (state.KeysReleased is not { Count: > 0 } keys)
        {
            return false;
        }
        foreach (var key in keys)
        {
            if (!frameCaptures.ContainsKey(key))
            {
                return true;
            }
        }
        return false;
    }

    public bool GetKey(Key key) => (state.KeysHeld ?? NoKeys).Contains(key);

    internal void Snapshot(InputState next)
    {
        PreviousMousePosition = state.Position;
        frameCaptures.Clear();
        foreach (var (key, owner) in captures)
        {
            frameCaptures[key] = owner;
        }
        state = next;
        MousePosition = next.Position;
        pressed = next.PointerPressed;
        released = next.PointerReleased;
        if (next.PointerEvents is { } events)
        {
            for (var i = 0; i < events.Count; i++)
            {
                pressed |= events[i].Down;
                released |= !events[i].Down;
            }
        }
    }
}
