using System.Numerics;
using Dotpath.Engine.Core;
using Dotpath.Engine.UI;
using Dotpath.Game.Controls;
using Dotpath.Game.Flow;

namespace Dotpath.Game.Scenes;

/// <summary>
/// The menus by keys. Every button the pointer could press now (showing, on top, not under a popup's dim)
/// can take the focus: the arrows move it to the nearest such button that way, Tab and Shift+Tab step
/// through them in reading order, and Enter presses the one in focus. The focus starts on the main button
/// of what is on top (the popup's primary button, the screen's play button ...), moves there again when
/// a popup opens over it or the one it was on goes away, and follows the mouse: the button the pointer
/// hovers is the one in focus. It shows once the keys or a pad are used. With no focus shown, Enter
/// presses the primary button of the popup on top: of those showing, the one on the highest canvas, and
/// on one canvas the one built last (it draws above the others). In a level the arrows and Enter belong
/// to the board while nothing covers it.
/// </summary>
public class EnterPressesPrimary : Behaviour
{
    private readonly List<UIButton> reachable = [];
    private UIButton? focus;
    private UIButton? lastHover;

    /// <summary>The button in focus, whether or not the focus shows.</summary>
    public UIButton? Focus => focus;

    /// <summary>The focus shows: a key or a pad was used last.</summary>
    public bool FocusShowing => focus is { IsFocused: true };

    protected override void Update()
    {
        var input = World.Input;
        var device = World.Services.TryGet<Controls.Controls>()?.LastDevice ?? InputDevice.Keyboard;
        var boardTakesKeys = World.FindObjectOfType<UIManager>() is { BoardCovered: false } && Play.Drawline_new.IsPlay;
        var hovered = World.PointerSystem.HoveredButton;
        // Seen already: the frame shows it, or the mouse rests on it.
        var seen = FocusShowing || (focus is not null && focus == hovered);
        if (hovered is not null && hovered != lastHover)
        {
            SetFocus(hovered, show: false);
        }
        lastHover = hovered;

        var enter = input.GetKeyUp(Key.Enter);
        var moved = !boardTakesKeys && (input.GetKeyUp(Key.Up) || input.GetKeyUp(Key.Down) || input.GetKeyUp(Key.Left)
            || input.GetKeyUp(Key.Right) || input.GetKeyUp(Key.Tab) || input.GetKeyUp(Key.BackTab));
        var keysShown = device != InputDevice.Mouse && !boardTakesKeys;
        if (boardTakesKeys)
        {
            SetFocus(null, show: false);
        }
        else if (keysShown || enter || moved)
        {
            if (focus is null || !Reachable(focus))
            {
                Collect();
                SetFocus(MainButton(), show: keysShown);
            }
            if (moved && focus is not null && !seen)
            {
                // The first key only shows where the focus is.
                focus.IsFocused = true;
            }
            else if (moved && focus is not null)
            {
                Collect();
                SetFocus(Moved(focus, input) ?? focus, show: true);
            }
            else if (focus is not null)
            {
                focus.IsFocused = keysShown;
            }
        }
        else if (focus is not null)
        {
            focus.IsFocused = false;
        }

        if (!enter)
        {
            return;
        }
        if (focus is not null && FocusShowing && Reachable(focus))
        {
            focus.Activate();
            return;
        }
        PressPrimary();
    }

    protected override void OnDisable() => SetFocus(null, show: false);

    private void SetFocus(UIButton? button, bool show)
    {
        if (focus is not null && focus != button)
        {
            focus.IsFocused = false;
        }
        focus = button;
        if (button is not null)
        {
            button.IsFocused = show;
        }
    }

    private void PressPrimary()
    {
        UIButton? top = null;
        var topOrder = int.MinValue;
        foreach (var primary in World.FindObjectsOfType<PrimaryButton>())
        {
            if (!primary.GameObject.ActiveInHierarchy || primary.GameObject.GetComponent<UIButton>() is not { Interactable: true } button)
            {
                continue;
            }
            var order = CanvasOrder(primary.Transform);
            if (order >= topOrder)
            {
                top = button;
                topOrder = order;
            }
        }
        top?.Activate();
    }

    /// <summary>The button the pointer would press at this button's centre is the button itself.</summary>
    private bool Reachable(UIButton button)
    {
        if (button.IsDestroyed || !button.Interactable || !button.GameObject.ActiveInHierarchy || UILayout.ScreenRect(button.GameObject) is not { } rect)
        {
            return false;
        }
        var centre = rect.Centre;
        if (centre.X < 0 || centre.Y < 0 || centre.X > World.Screen.Width || centre.Y > World.Screen.Height)
        {
            return false;
        }
        return UILayout.RaycastTarget(World, centre) is { } at && PointerSystem.ButtonOf(at) == button;
    }

    private void Collect()
    {
        reachable.Clear();
        foreach (var button in World.FindObjectsOfType<UIButton>())
        {
            if (Reachable(button))
            {
                reachable.Add(button);
            }
        }
    }

    /// <summary>The primary button among those that can be pressed, else the main one of the screen, else the first in reading order.</summary>
    private UIButton? MainButton()
    {
        UIButton? main = null;
        foreach (var b in reachable)
        {
            if (b.GameObject.GetComponent<PrimaryButton>() is not null)
            {
                main = b;
            }
        }
        return main ?? reachable.FirstOrDefault(b => b.GameObject.GetComponent<MainButton>() is not null) ?? ReadingOrder().FirstOrDefault();
    }

    private List<UIButton> ReadingOrder() =>
        reachable.OrderBy(b => MathF.Round(Centre(b).Y / 24f)).ThenBy(b => Centre(b).X).ToList();

    private UIButton? Moved(UIButton from, Input input)
    {
        if (input.GetKeyUp(Key.Tab) || input.GetKeyUp(Key.BackTab))
        {
            var list = ReadingOrder();
            if (list.Count == 0)
            {
                return null;
            }
            var step = input.GetKeyUp(Key.Tab) ? 1 : -1;
            var i = list.IndexOf(from);
            return list[(((i < 0 ? 0 : i + step) % list.Count) + list.Count) % list.Count];
        }
        // Screen y grows downwards.
        var direction = input.GetKeyUp(Key.Up) ? new Vector2(0, -1)
            : input.GetKeyUp(Key.Down) ? new Vector2(0, 1)
            : input.GetKeyUp(Key.Left) ? new Vector2(-1, 0)
            : new Vector2(1, 0);
        // Within 45 degrees of the way first; only when nothing lies there, anything on that side.
        return Nearest(from, direction, 1f) ?? Nearest(from, direction, 2.5f);
    }

    private UIButton? Nearest(UIButton from, Vector2 direction, float cone)
    {
        var at = Centre(from);
        UIButton? best = null;
        var bestScore = float.MaxValue;
        foreach (var b in reachable)
        {
            if (b == from)
            {
                continue;
            }
            var rel = Centre(b) - at;
            var along = Vector2.Dot(rel, direction);
            var across = MathF.Abs((rel.X * direction.Y) - (rel.Y * direction.X));
            if (along <= 1f || across > along * cone)
            {
                continue;
            }
            // The next row or column first: a step to the side costs less than one further on.
            var score = along + (0.5f * across);
            if (score < bestScore)
            {
                best = b;
                bestScore = score;
            }
        }
        return best;
    }

    private static Vector2 Centre(UIButton b) => UILayout.ScreenRect(b.GameObject) is { } r ? r.Centre : Vector2.Zero;

    private static int CanvasOrder(Transform t)
    {
        for (var at = t; at is not null; at = at.Parent)
        {
            if (at.GameObject.GetComponent<Canvas>() is { } canvas)
            {
                return canvas.SortingOrder;
            }
        }
        return 0;
    }
}
