using System.Numerics;
using Dotpath.Engine.Core;
using Dotpath.Engine.Rendering;
using Dotpath.Engine.UI;
using Dotpath.Game.Controls;
using Dotpath.Game.Flow;
using Dotpath.Game.Levels;
using Dotpath.Game.Look;
using Dotpath.Game.State;
using Dotpath.Levels;

namespace Dotpath.Game.Play;

/// <summary>
/// Play without holding a button: the keys (and a pad, through the bindings) and, with hold-free strokes
/// on, clicks. A ring shows the dot in focus; the arrows move it to the nearest unjoined dot that way, Tab
/// and Shift+Tab step through the dots in reading order. Enter or Space joins the focused dot: the first join
/// presses on it, each later one moves the pointer there, straight from the last dot or along the curve
/// round an unjoined dot that the level's rule finds, so the dots and hazards judge it exactly as they
/// judge a hand on the mouse (a closed move is drawn straight and fails as usual). Backspace, the pad's
/// back button or a right click lets go, which restarts the level as a release does. With hold-free
/// strokes, a click on a dot starts the stroke and each click on a later dot joins it the same way;
/// a press that is dragged further than a click plays as a held stroke always has.
/// </summary>
public sealed class BoardControls : Behaviour, IInputFilter
{
    /// <summary>How fast the pointer moves to a dot, in world units per second.</summary>
    public const float Speed = 9f;

    /// <summary>A press that moves further than this (viewport pixels) before its release is a drag, not a click.</summary>
    public const float ClickSlop = 6f;

    public const int RingSortingOrder = LevelPieces.DotOrder + 3;

    private readonly List<Vector2> path = [];
    private readonly Queue<GameObject> targets = new();
    private readonly List<GameObject> open = [];
    private GameObject? focus;
    private SpriteRenderer? ring;
    private Controls.Controls? controls;
    private bool driving;
    private Vector2 pointer;
    private GameObject? heading;
    private bool pressNext;
    private bool keysUsed;
    private bool watchingClick;
    private Vector2 clickFrom;
    private UIButton? buttonPressed;
    private float time;

    /// <summary>The dot the ring is on (null before the keys are used, or when there is none to join).</summary>
    public GameObject? Focus => focus;

    /// <summary>The ring shows: the keys or a pad were used last and the board takes keys.</summary>
    public bool RingShowing => ring is { Enabled: true };

    /// <summary>The stroke is held by the keys or by clicks, not by a button.</summary>
    public bool Driving => driving;

    protected override void Awake()
    {
        World.InputFilters.Add(this);
        controls = World.Services.TryGet<Controls.Controls>();
        if (controls is not null)
        {
            controls.StrokeHeld = HoldsStroke;
        }
        var marker = World.CreateObject("FocusRing", GameObject);
        ring = marker.AddComponent<SpriteRenderer>();
        ring.Sprite = GameSprites.FocusRing;
        ring.SortingOrder = RingSortingOrder;
        ring.Enabled = false;
    }

    protected override void OnDestroy()
    {
        World.InputFilters.Remove(this);
        if (controls is not null && controls.StrokeHeld == HoldsStroke)
        {
            controls.StrokeHeld = null;
        }
    }

    private bool HoldsStroke() => driving && !GameObject.IsDestroyed;

    protected override void Update()
    {
        time += World.Time.DeltaTime;
        if (ring is null)
        {
            return;
        }
        var device = controls?.LastDevice ?? InputDevice.Keyboard;
        var show = focus is { IsDestroyed: false } && keysUsed && device != InputDevice.Mouse && Playable();
        ring.Enabled = show;
        if (show)
        {
            var at = focus!.Transform.Position;
            ring.Transform.Position = at;
            var pulse = GameSettings.ReducedMotion ? 1f : 1f + (0.08f * MathF.Sin(time * 5f));
            var size = focus.Transform.LossyScale.X * pulse;
            ring.Transform.LocalScale = new Vector3(size, size, 1);
        }
    }

    public InputState Filter(World world, InputState input, float deltaTime)
    {
        if (GameObject.IsDestroyed || !GameObject.ActiveInHierarchy || world.MainCamera is not { } camera)
        {
            return input;
        }
        var keys = input.KeysReleased;
        var clicked = input.PointerPressed || input.PointerReleased || input.PointerEvents is not null;
        if (!driving && keys is null && !watchingClick && !clicked)
        {
            // Nothing for the keys or the clicks to do: a frame of a held stroke costs nothing here.
            return input;
        }
        return Handle(camera, input, keys, deltaTime);
    }

    // Apart from Filter, so that a frame with nothing to do makes no closure over the keys.
    private InputState Handle(Camera camera, InputState input, IReadOnlySet<Key>? keys, float deltaTime)
    {
        bool Released(Key k) => keys is not null && keys.Contains(k);
        RefreshOpen();
        var playable = Playable();
        if (!driving)
        {
            if (playable)
            {
                MoveFocus(Released);
            }
            if (playable && !input.PointerHeld && !watchingClick && (Released(Key.Enter) || Released(Key.Space)) && Focused() is { } first)
            {
                // The first join presses on the focused dot.
                keysUsed = true;
                return Begin(camera, input, first, new Vector2(first.Transform.Position.X, first.Transform.Position.Y));
            }
            return playable && GameSettings.HoldFree ? WatchClick(camera, input) : input;
        }

        if (Drawline_new.IsPlay is false || DOTCounter.islevelcomplete || World.FindObjectOfType<Drawline_new>() is not { ishit: true })
        {
            // The stroke is over (solved, failed or cleared): the pointer is the player's again.
            Stop();
            return input with { PointerHeld = false, PointerPressed = false, PointerReleased = false, PointerEvents = null };
        }
        var letGo = Released(Key.Backspace) || Released(Key.SecondaryClick);
        if (playable)
        {
            MoveFocus(Released);
            if ((Released(Key.Enter) || Released(Key.Space)) && Focused() is { } next)
            {
                targets.Enqueue(next);
                keysUsed = true;
                FocusAfter(next);
            }
            TakeClicks(camera, input);
        }
        else
        {
            // A popup lies over the board: its buttons still answer a click while the stroke stays held.
            ClickButtons(input);
        }
        if (letGo && !World.Scenes.PendingIndex.HasValue)
        {
            Stop();
            return Held(camera, input, held: false, pressed: false, released: true);
        }
        if (playable)
        {
            Advance(deltaTime);
        }
        var pressed = pressNext;
        pressNext = false;
        return Held(camera, input, held: true, pressed, released: false);
    }

    private InputState Begin(Camera camera, InputState input, GameObject dot, Vector2 at)
    {
        driving = true;
        pointer = at;
        path.Clear();
        targets.Clear();
        heading = null;
        FocusAfter(dot);
        return Held(camera, input, held: true, pressed: true, released: false);
    }

    private InputState Held(Camera camera, InputState input, bool held, bool pressed, bool released) =>
        new(camera.WorldToScreenPoint(new Vector3(pointer, 0)), held, pressed, released, input.KeysReleased, input.KeysHeld);

    private void Stop()
    {
        driving = false;
        path.Clear();
        targets.Clear();
        heading = null;
        watchingClick = false;
    }

    /// <summary>
    /// Hold-free strokes before the stroke: a press on a dot goes through as it is; its release, if the
    /// pointer has not been dragged away, is held back, and the stroke stays held by the clicks from then on.
    /// </summary>
    private InputState WatchClick(Camera camera, InputState input)
    {
        if (input.PointerEvents is { } events)
        {
            for (var i = 0; i < events.Count; i++)
            {
                var e = events[i];
                if (e.Down && !watchingClick && DotAt(camera, e.Position) is { } dot && !Joined(dot))
                {
                    watchingClick = true;
                    clickFrom = e.Position;
                }
                else if (!e.Down && watchingClick && Vector2.Distance(e.Position, clickFrom) <= ClickSlop)
                {
                    // Everything up to the press goes through; the release and what follows it in this frame do not.
                    var kept = new List<PointerEvent>(i);
                    for (var k = 0; k < i; k++)
                    {
                        kept.Add(events[k]);
                    }
                    return HoldFromClick(camera, input, e.Position, kept);
                }
                else if (!e.Down)
                {
                    watchingClick = false;
                }
            }
        }
        else if (input.PointerPressed && !watchingClick && DotAt(camera, input.Position) is { } dot && !Joined(dot))
        {
            watchingClick = true;
            clickFrom = input.Position;
            if (input.PointerReleased)
            {
                return HoldFromClick(camera, input, input.Position, null);
            }
        }
        else if (input.PointerReleased && watchingClick)
        {
            if (Vector2.Distance(input.Position, clickFrom) <= ClickSlop)
            {
                return HoldFromClick(camera, input, input.Position, null);
            }
            watchingClick = false;
        }
        if (watchingClick && input.PointerHeld && Vector2.Distance(input.Position, clickFrom) > ClickSlop)
        {
            // Dragged: a held stroke, as always.
            watchingClick = false;
        }
        return input;
    }

    private InputState HoldFromClick(Camera camera, InputState input, Vector2 screen, List<PointerEvent>? kept)
    {
        watchingClick = false;
        driving = true;
        var p = camera.ScreenToWorldPoint(screen);
        pointer = new Vector2(p.X, p.Y);
        path.Clear();
        targets.Clear();
        heading = null;
        var pressedThisFrame = kept is { Count: > 0 } || (kept is null && input.PointerPressed);
        return new InputState(screen, true, pressedThisFrame, false, input.KeysReleased, input.KeysHeld, kept is { Count: > 0 } ? kept : null);
    }

    /// <summary>While the clicks hold the stroke: a click on an unjoined dot joins it, a click on a button presses it.</summary>
    private void TakeClicks(Camera camera, InputState input)
    {
        if (input.PointerEvents is { } events)
        {
            foreach (var e in events)
            {
                Click(camera, e.Position, e.Down);
            }
            return;
        }
        if (input.PointerPressed)
        {
            Click(camera, input.Position, down: true);
        }
        if (input.PointerReleased)
        {
            Click(camera, input.Position, down: false);
        }
    }

    private void Click(Camera camera, Vector2 screen, bool down)
    {
        if (UILayout.RaycastTarget(World, screen) is { } ui)
        {
            Button(ui, down);
            return;
        }
        if (down && DotAt(camera, screen) is { } dot && !Joined(dot) && !targets.Contains(dot) && dot != heading)
        {
            targets.Enqueue(dot);
            if (dot == focus)
            {
                FocusAfter(dot);
            }
        }
    }

    private void ClickButtons(InputState input)
    {
        if (input.PointerEvents is { } events)
        {
            foreach (var e in events)
            {
                if (UILayout.RaycastTarget(World, e.Position) is { } ui)
                {
                    Button(ui, e.Down);
                }
            }
            return;
        }
        if ((input.PointerPressed || input.PointerReleased) && UILayout.RaycastTarget(World, input.Position) is { } target)
        {
            if (input.PointerPressed)
            {
                Button(target, down: true);
            }
            if (input.PointerReleased)
            {
                Button(target, down: false);
            }
        }
    }

    // The stroke holds the pointer, so a button gets its click from here: pressed and let go over it.
    private void Button(GameObject ui, bool down)
    {
        var button = PointerSystem.ButtonOf(ui);
        if (down)
        {
            buttonPressed = button;
            return;
        }
        if (button is not null && button == buttonPressed)
        {
            button.Activate();
        }
        buttonPressed = null;
    }

    /// <summary>Moves the pointer along its way, never past a turn within one frame, so the pointer's path between frames is the way itself.</summary>
    private void Advance(float dt)
    {
        if (heading is { } h && (h.IsDestroyed || Joined(h)))
        {
            heading = null;
            path.Clear();
        }
        if (path.Count == 0 && heading is not null)
        {
            // The way ended short of joining (the stroke failed on it): nothing more to do.
            heading = null;
        }
        if (heading is null)
        {
            while (targets.Count > 0)
            {
                var next = targets.Dequeue();
                if (!next.IsDestroyed && !Joined(next))
                {
                    heading = next;
                    PlanTo(next);
                    break;
                }
            }
        }
        var step = Speed * dt;
        while (step > 0 && path.Count > 0)
        {
            var to = path[0];
            var left = Vector2.Distance(pointer, to);
            if (left > step)
            {
                pointer += (to - pointer) * (step / left);
                return;
            }
            pointer = to;
            path.RemoveAt(0);
            // One turn a frame: the live segment's sweep and the dots' entries follow the way exactly.
            return;
        }
    }

    /// <summary>The way to a dot: back along the live segment to its start, then the rule's way on to the dot.</summary>
    private void PlanTo(GameObject dot)
    {
        path.Clear();
        var drawer = World.FindObjectOfType<Drawline_new>();
        if (drawer is null)
        {
            return;
        }
        path.Add(new Vector2(drawer.startPos.X, drawer.startPos.Y));
        var target = new Vector2(dot.Transform.Position.X, dot.Transform.Position.Y);
        if (Route(drawer, dot) is { } route)
        {
            path.AddRange(route);
        }
        else
        {
            path.Add(target);
        }
    }

    /// <summary>The rule's way from the last joined dot to this one, in world points, or null (straight).</summary>
    private static List<Vector2>? Route(Drawline_new drawer, GameObject dot)
    {
        if (dot.Transform.Parent is not { } board || board.GameObject.GetComponent<LevelSource>() is not { Data: { } level } || drawer.Joined.Count == 0)
        {
            return null;
        }
        var from = level.IndexOfDot(drawer.Joined[^1]);
        var to = level.IndexOfDot(dot.Name);
        if (from < 0 || to < 0)
        {
            return null;
        }
        var mask = 0;
        foreach (var name in drawer.Joined)
        {
            if (level.IndexOfDot(name) is var i and >= 0)
            {
                mask |= 1 << i;
            }
        }
        if (LevelSolver.PointerRoute(level, mask, from, to) is not { } route)
        {
            return null;
        }
        var points = new List<Vector2>(route.Count);
        // The first point is the last dot's centre, where the live segment starts already.
        for (var i = 1; i < route.Count; i++)
        {
            var p = board.TransformPoint(new Vector3((float)route[i].X, (float)route[i].Y, 0));
            points.Add(new Vector2(p.X, p.Y));
        }
        return points;
    }

    private bool Playable() =>
        Drawline_new.IsPlay && !DOTCounter.islevelcomplete && World.FindObjectOfType<UIManager>() is { BoardCovered: false } && !World.Scenes.PendingIndex.HasValue;

    private void MoveFocus(Func<Key, bool> released)
    {
        var direction = released(Key.Up) ? new Vector2(0, 1)
            : released(Key.Down) ? new Vector2(0, -1)
            : released(Key.Left) ? new Vector2(-1, 0)
            : released(Key.Right) ? new Vector2(1, 0)
            : Vector2.Zero;
        var step = released(Key.Tab) ? 1 : released(Key.BackTab) ? -1 : 0;
        if (direction == Vector2.Zero && step == 0)
        {
            if (focus is null || focus.IsDestroyed || Joined(focus) || targets.Contains(focus))
            {
                focus = null;
            }
            return;
        }
        keysUsed = true;
        var current = Focused();
        if (current is null)
        {
            return;
        }
        if (focus is null)
        {
            // The first key only shows where the ring is.
            focus = current;
            return;
        }
        focus = step != 0 ? Stepped(current, step) : Nearest(current, direction) ?? current;
    }

    /// <summary>The focused dot, or (none yet, or it was joined) the first open dot in reading order.</summary>
    private GameObject? Focused()
    {
        if (focus is { IsDestroyed: false } f && !Joined(f) && !targets.Contains(f) && f != heading)
        {
            return f;
        }
        focus = null;
        var from = heading ?? LastJoined();
        if (from is not null)
        {
            focus = NearestAny(from);
        }
        return focus ?? ReadingOrder().FirstOrDefault();
    }

    private void FocusAfter(GameObject dot)
    {
        focus = null;
        var candidates = Choices().Where(d => d != dot).ToList();
        var at = Position(dot);
        focus = candidates.OrderBy(d => Vector2.DistanceSquared(Position(d), at)).FirstOrDefault();
    }

    private GameObject? NearestAny(GameObject from)
    {
        var at = Position(from);
        return Choices().OrderBy(d => Vector2.DistanceSquared(Position(d), at)).FirstOrDefault();
    }

    /// <summary>The nearest choice within about 60 degrees of the direction, nearer to the line counting more.</summary>
    private GameObject? Nearest(GameObject from, Vector2 direction)
    {
        var at = Position(from);
        GameObject? best = null;
        var bestScore = float.MaxValue;
        foreach (var d in Choices())
        {
            if (d == from)
            {
                continue;
            }
            var rel = Position(d) - at;
            var along = Vector2.Dot(rel, direction);
            var across = MathF.Abs((rel.X * direction.Y) - (rel.Y * direction.X));
            if (along <= 1e-3f || across > along * 1.8f)
            {
                continue;
            }
            var score = along + (2f * across);
            if (score < bestScore)
            {
                best = d;
                bestScore = score;
            }
        }
        return best;
    }

    /// <summary>The next or previous choice in reading order (top to bottom, then left to right), wrapping round.</summary>
    private GameObject Stepped(GameObject from, int step)
    {
        var list = ReadingOrder();
        if (list.Count == 0)
        {
            return from;
        }
        var i = list.IndexOf(from);
        return list[(((i < 0 ? 0 : i + step) % list.Count) + list.Count) % list.Count];
    }

    private List<GameObject> ReadingOrder() =>
        Choices().OrderByDescending(d => MathF.Round(Position(d).Y * 4f)).ThenBy(d => Position(d).X).ToList();

    /// <summary>The dots the ring can go to: unjoined and not already on the way.</summary>
    private IEnumerable<GameObject> Choices()
    {
        foreach (var d in open)
        {
            if (!d.IsDestroyed && !Joined(d) && !targets.Contains(d) && d != heading)
            {
                yield return d;
            }
        }
    }

    private void RefreshOpen()
    {
        open.Clear();
        open.AddRange(World.FindGameObjectsWithTag("Dots"));
    }

    private GameObject? LastJoined()
    {
        if (World.FindObjectOfType<Drawline_new>() is not { Joined.Count: > 0 } drawer)
        {
            return null;
        }
        return World.Find(drawer.Joined[^1]);
    }

    private static bool Joined(GameObject dot) => dot.GetComponent<HitCircle>() is { hitornot: true };

    private static Vector2 Position(GameObject dot) => new(dot.Transform.Position.X, dot.Transform.Position.Y);

    private GameObject? DotAt(Camera camera, Vector2 screen)
    {
        if (UILayout.RaycastTarget(World, screen) is not null)
        {
            return null;
        }
        var p = camera.ScreenToWorldPoint(screen);
        var hit = World.Physics.RaycastPoint(new Vector2(p.X, p.Y));
        return hit.Collider?.GameObject is { } go && go.GetComponent<HitCircle>() is not null ? go : null;
    }
}
