using System.Numerics;
using Dotpath.Engine.Core;

namespace Dotpath.Engine.UI;

/// <summary>
/// Layout of a UI element inside its parent's rectangle: anchors (fractions of the parent, y down), a pivot
/// (fraction of itself), a position of the pivot relative to the anchors and a size added to the anchors'
/// span. Equal anchors give a fixed size; anchors (0,0)-(1,1) with size 0 fill the parent. The object's
/// scale and rotation apply about the pivot.
/// </summary>
public sealed class UIRect : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    public Vector2 Position { get; set; }

    public Vector2 Size { get; set; } = new(100, 100);

    /// <summary>Rectangle in reference units before this element's own scale.</summary>
    public UIRectangle LocalRect(UIRectangle parent)
    {
        var aMin = parent.Min + (AnchorMin * parent.Size);
        var aMax = parent.Min + (AnchorMax * parent.Size);
        var size = (aMax - aMin) + Size;
        var pivotPos = Vector2.Lerp(aMin, aMax, Pivot) + Position;
        return new UIRectangle(pivotPos - (Pivot * size), size);
    }

    /// <summary>The pivot point in reference units.</summary>
    public Vector2 PivotPoint(UIRectangle parent)
    {
        var r = LocalRect(parent);
        return r.Min + (Pivot * r.Size);
    }

    public static UIRect Fill(GameObject go)
    {
        var r = go.AddComponent<UIRect>();
        r.AnchorMin = Vector2.Zero;
        r.AnchorMax = Vector2.One;
        r.Size = Vector2.Zero;
        return r;
    }
}
