using System.Numerics;
using Dotpath.Engine.Core;

namespace Dotpath.Engine.UI;

/// <summary>
/// Resolves UI elements to reference-unit rectangles. Each element's scale applies about its pivot to
/// itself and everything under it.
/// </summary>
public static class UILayout
{
    /// <summary>The canvas an element belongs to, or null when it is not under one.</summary>
    public static Canvas? CanvasOf(GameObject go)
    {
        for (var t = go.Transform; t is not null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<Canvas>();
            if (c is not null)
            {
                return c;
            }
        }
        return null;
    }

    public static UIPose? Resolve(GameObject go)
    {
        var frame = ResolveFrame(go);
        if (frame is null)
        {
            return null;
        }
        var (origin, scale, local, rotation, canvas) = frame.Value;
        var rect = new UIRectangle(origin + (scale * local.Min), scale * local.Size);
        var pivotLocal = local.Min + ((go.GetComponent<UIRect>()?.Pivot ?? new Vector2(0.5f)) * local.Size);
        return new UIPose(rect, scale, rotation, origin + (scale * pivotLocal), canvas);
    }

    /// <summary>Screen-pixel rectangle of an element (handy for tests and the backend).</summary>
    public static UIRectangle? ScreenRect(GameObject go)
    {
        var pose = Resolve(go);
        if (pose is not { } p)
        {
            return null;
        }
        var f = p.Canvas.ScaleFactor;
        return new UIRectangle(p.Rect.Min * f, p.Rect.Size * f);
    }

    /// <summary>Origin and scale of the element's content map, its unscaled rect in that frame, its rotation.</summary>
    private static (Vector2 Origin, Vector2 Scale, UIRectangle Local, float Rotation, Canvas Canvas)? ResolveFrame(GameObject go)
    {
        var canvas = go.GetComponent<Canvas>();
        if (canvas is not null)
        {
            return (Vector2.Zero, Vector2.One, canvas.Rect, 0f, canvas);
        }
        if (go.Transform.Parent is not { } parent)
        {
            return null;
        }
        var p = ResolveFrame(parent.GameObject);
        if (p is null)
        {
            return null;
        }
        var (pOrigin, pScale, pLocal, pRotation, pCanvas) = p.Value;
        var rect = go.GetComponent<UIRect>();
        var local = rect?.LocalRect(pLocal) ?? pLocal;
        var pivot = local.Min + ((rect?.Pivot ?? new Vector2(0.5f)) * local.Size);
        var k = new Vector2(go.Transform.LocalScale.X, go.Transform.LocalScale.Y);
        var origin = pOrigin + (pScale * (Vector2.One - k) * pivot);
        return (origin, pScale * k, local, pRotation + go.Transform.LocalRotation, pCanvas);
    }

    /// <summary>
    /// Fills <paramref name="into"/> with the canvas's active elements in drawing order (depth first, children in
    /// order).
    /// </summary>
    public static void DrawOrder(Canvas canvas, List<GameObject> into)
    {
        into.Clear();
        Visit(canvas.Transform, into);
    }

    /// <summary>Fills <paramref name="into"/> with the active, enabled canvases in drawing order.</summary>
    public static void Canvases(World world, List<Canvas> into)
    {
        into.Clear();
        var objects = world.Objects;
        for (var i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            if (!go.ActiveInHierarchy)
            {
                continue;
            }
            var components = go.Components;
            for (var k = 0; k < components.Count; k++)
            {
                if (components[k] is Canvas { IsDestroyed: false, Enabled: true } canvas)
                {
                    into.Add(canvas);
                }
            }
        }
        into.Sort(static (a, b) => a.SortingOrder != b.SortingOrder
            ? a.SortingOrder.CompareTo(b.SortingOrder)
            : a.ComponentIndex.CompareTo(b.ComponentIndex));
    }

    /// <summary>The topmost raycast target under a viewport-pixel point, if any.</summary>
    public static GameObject? RaycastTarget(World world, Vector2 screenPoint)
    {
        // Asked for every dot a stroke comes into, so it reuses its lists (one set per thread: worlds in
        // tests run side by side).
        var canvases = raycastCanvases ??= [];
        var order = raycastOrder ??= [];
        Canvases(world, canvases);
        for (var c = canvases.Count - 1; c >= 0; c--)
        {
            var canvas = canvases[c];
            var reference = canvas.FromScreen(screenPoint);
            DrawOrder(canvas, order);
            for (var i = order.Count - 1; i >= 0; i--)
            {
                var go = order[i];
                var g = go.GetComponent<UIGraphic>();
                if (g is null || !g.Enabled || !g.RaycastTarget)
                {
                    continue;
                }
                if (Resolve(go) is { } pose && pose.Rect.Contains(reference))
                {
                    return go;
                }
            }
        }
        return null;
    }

    private static void Visit(Transform t, List<GameObject> into)
    {
        if (!t.GameObject.ActiveInHierarchy)
        {
            return;
        }
        into.Add(t.GameObject);
        for (var i = 0; i < t.ChildCount; i++)
        {
            Visit(t.GetChild(i), into);
        }
    }

    [ThreadStatic]
    private static List<Canvas>? raycastCanvases;

    [ThreadStatic]
    private static List<GameObject>? raycastOrder;
}
