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

    /// <summary>UI elements of a canvas in drawing order (depth first, children in order).</summary>
    public static IEnumerable<GameObject> DrawOrder(Canvas canvas)
    {
        var stack = new Stack<Transform>();
        stack.Push(canvas.Transform);
        while (stack.Count > 0)
        {
            var t = stack.Pop();
            if (!t.GameObject.ActiveInHierarchy)
            {
                continue;
            }
            yield return t.GameObject;
            for (var i = t.ChildCount - 1; i >= 0; i--)
            {
                stack.Push(t.GetChild(i));
            }
        }
    }

    /// <summary>Active, enabled canvases in drawing order.</summary>
    public static IEnumerable<Canvas> Canvases(World world) =>
        world.FindObjectsOfType<Canvas>().Where(c => c.Enabled)
            .OrderBy(c => c.SortingOrder).ThenBy(c => c.ComponentIndex);

    /// <summary>The topmost raycast target under a viewport-pixel point, if any.</summary>
    public static GameObject? RaycastTarget(World world, Vector2 screenPoint)
    {
        foreach (var canvas in Canvases(world).Reverse())
        {
            var reference = canvas.FromScreen(screenPoint);
            foreach (var go in DrawOrder(canvas).Reverse())
            {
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
}
