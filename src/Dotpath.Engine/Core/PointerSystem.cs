using System.Numerics;
using Dotpath.Engine.Physics;
using Dotpath.Engine.UI;

namespace Dotpath.Engine.Core;

/// <summary>
/// Delivers the frame's pointer events, each press and release in the order it happened (a quick click inside
/// one slow frame is still a click). UI comes first: the topmost raycast target under the pointer takes
/// a press and blocks the world beneath it. Otherwise the topmost collider takes the press, colliders the
/// pointer comes into hear of it along the path the pointer moved since the last frame (in the order it
/// met them), and the release goes to whatever took the press.
/// </summary>
public sealed class PointerSystem
{
    /// <summary>Step along the pointer's path when looking for colliders it came into, in world units.</summary>
    private const float PathStep = 0.02f;

    private readonly World world;
    private readonly List<(float T, int Order, Collider C)> entries = [];
    private readonly List<Collider> colliders = [];
    private readonly List<PointerEvent> flagged = [];
    private HashSet<Collider> hovered = [];
    private HashSet<Collider> insideNow = [];
    private GameObject? pressedObject;
    private UIButton? pressedButton;

    internal PointerSystem(World world)
    {
        this.world = world;
    }

    /// <summary>The UI element that took the current press, if any.</summary>
    public GameObject? PressedUI => pressedButton?.GameObject;

    /// <summary>The button the free pointer rests over, if any.</summary>
    public UIButton? HoveredButton { get; private set; }

    internal void Dispatch()
    {
        var input = world.Input;
        var camera = world.MainCamera;
        var events = Events(input);
        // Each press and release is handled where it happened, after the colliders the pointer came into on
        // its way there; the rest of the path follows the last of them.
        var from = input.PreviousMousePosition;
        var walked = false;
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (camera is not null && (!walked || e.Position != from))
            {
                DeliverEntries(camera, from, e.Position);
            }
            walked = true;
            from = e.Position;
            input.MousePosition = e.Position;
            if (e.Down)
            {
                PressAt(camera, e.Position);
            }
            else
            {
                ReleaseAt(e.Position);
            }
        }
        var screen = input.FramePointer;
        if (camera is not null && (!walked || screen != from))
        {
            DeliverEntries(camera, from, screen);
        }
        input.MousePosition = screen;
        UpdateHover(input, screen, walked);
    }

    // Only a free pointer that moved (or pressed or let go) asks the UI, so a stroke never pays for hover.
    private void UpdateHover(Input input, Vector2 screen, bool clicked)
    {
        if (input.GetMouseButton(0))
        {
            SetHover(null);
            return;
        }
        var moved = screen != input.PreviousMousePosition;
        var stale = HoveredButton is { } b && (b.IsDestroyed || !b.GameObject.ActiveInHierarchy);
        if (!moved && !stale && !clicked)
        {
            return;
        }
        var target = UILayout.RaycastTarget(world, screen);
        SetHover(target is not null && ButtonOf(target) is { Interactable: true } button ? button : null);
    }

    private void SetHover(UIButton? button)
    {
        if (HoveredButton == button)
        {
            return;
        }
        if (HoveredButton is { } old)
        {
            old.IsHovered = false;
        }
        HoveredButton = button;
        if (button is not null)
        {
            button.IsHovered = true;
        }
    }

    // The host's own events, or the frame's flags read as events: a press then a release, except that a
    // button let go and pressed again within the frame is still held at its end.
    private IReadOnlyList<PointerEvent> Events(Input input)
    {
        if (input.PointerEvents is { } given)
        {
            return given;
        }
        flagged.Clear();
        var at = input.FramePointer;
        var pressed = input.GetMouseButtonDown(0);
        var released = input.GetMouseButtonUp(0);
        if (pressed && released && input.GetMouseButton(0))
        {
            flagged.Add(new PointerEvent(at, Down: false));
            flagged.Add(new PointerEvent(at, Down: true));
        }
        else
        {
            if (pressed)
            {
                flagged.Add(new PointerEvent(at, Down: true));
            }
            if (released)
            {
                flagged.Add(new PointerEvent(at, Down: false));
            }
        }
        return flagged;
    }

    private void PressAt(Rendering.Camera? camera, Vector2 screen)
    {
        if (UILayout.RaycastTarget(world, screen) is { } uiTarget)
        {
            pressedButton = ButtonOf(uiTarget);
            if (pressedButton is { Interactable: true })
            {
                pressedButton.IsPressed = true;
                Safely(pressedButton.Press);
            }
        }
        else if (camera is not null)
        {
            var hit = world.Physics.RaycastPoint(ToWorld(camera, screen));
            pressedObject = hit.Collider?.GameObject;
            if (pressedObject is not null)
            {
                Send(pressedObject, b => b.OnPointerDown());
            }
        }
    }

    private void ReleaseAt(Vector2 screen)
    {
        if (pressedButton is not null)
        {
            var button = pressedButton;
            pressedButton = null;
            button.IsPressed = false;
            if (button.Interactable && UILayout.RaycastTarget(world, screen) is { } uiTarget && ButtonOf(uiTarget) == button && button.GameObject.ActiveInHierarchy)
            {
                Safely(button.Click);
            }
        }
        if (pressedObject is not null)
        {
            var target = pressedObject;
            pressedObject = null;
            if (!target.IsDestroyed)
            {
                Send(target, b => b.OnPointerUp());
            }
        }
    }

    private void DeliverEntries(Rendering.Camera camera, Vector2 fromScreen, Vector2 toScreen)
    {
        var from = ToWorld(camera, fromScreen);
        var to = ToWorld(camera, toScreen);
        var length = Vector2.Distance(from, to);
        var steps = Math.Max(1, (int)MathF.Ceiling(length / PathStep));
        entries.Clear();
        insideNow.Clear();
        world.Physics.OverlapPoint(to, colliders);
        foreach (var c in colliders)
        {
            insideNow.Add(c);
        }
        var pathMin = Vector2.Min(from, to);
        var pathMax = Vector2.Max(from, to);
        // OverlapPoint above brought every live shape up to date for this frame.
        world.Physics.LiveColliders(colliders);
        foreach (var c in colliders)
        {
            var (min, max) = c.Bounds;
            if (hovered.Contains(c) || max.X < pathMin.X || max.Y < pathMin.Y || min.X > pathMax.X || min.Y > pathMax.Y)
            {
                continue;
            }
            for (var i = 0; i <= steps; i++)
            {
                var t = i / (float)steps;
                if (world.Physics.Contains(c, Vector2.Lerp(from, to, t), refresh: false))
                {
                    entries.Add((t, entries.Count, c));
                    break;
                }
            }
        }
        // In the order the path met them (ties keep the colliders' own order).
        entries.Sort((a, b) => a.T != b.T ? a.T.CompareTo(b.T) : a.Order.CompareTo(b.Order));
        // What the pointer is inside now is what it hovers from here on.
        (hovered, insideNow) = (insideNow, hovered);
        foreach (var (t, _, c) in entries)
        {
            if (!c.IsLive)
            {
                continue;
            }
            var point = Vector2.Lerp(from, to, t);
            var pointScreen = camera.WorldToScreenPoint(new Vector3(point, 0));
            if (UILayout.RaycastTarget(world, pointScreen) is not null)
            {
                continue;
            }
            // The handler sees the pointer where it came into the collider.
            world.Input.MousePosition = pointScreen;
            Send(c.GameObject, b => b.OnPointerEnter());
        }
        world.Input.MousePosition = toScreen;
    }

    private static Vector2 ToWorld(Rendering.Camera camera, Vector2 screen)
    {
        var p = camera.ScreenToWorldPoint(screen);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>The button an element belongs to: its own, or the nearest one above it on its canvas.</summary>
    public static UIButton? ButtonOf(GameObject go)
    {
        for (var t = go.Transform; t is not null; t = t.Parent)
        {
            var b = t.GameObject.GetComponent<UIButton>();
            if (b is not null)
            {
                return b;
            }
            if (t.GameObject.GetComponent<Canvas>() is not null)
            {
                break;
            }
        }
        return null;
    }

    private void Send(GameObject target, Action<Behaviour> call)
    {
        using var components = new Snapshot<Component>(target.Components);
        foreach (var c in components.Items)
        {
            if (c is Behaviour { IsActiveAndEnabled: true } b)
            {
                try
                {
                    call(b);
                }
                catch (Exception e)
                {
                    world.Exceptions.Report(nameof(PointerSystem), $"{b.GetType().Name} on '{target.Name}' failed in a pointer event", e);
                }
            }
        }
    }

    private void Safely(Action action)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            world.Exceptions.Report(nameof(PointerSystem), "button handler failed", e);
        }
    }
}
