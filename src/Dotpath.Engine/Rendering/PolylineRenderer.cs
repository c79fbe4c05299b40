using System.Numerics;
using Dotpath.Engine.Core;

namespace Dotpath.Engine.Rendering;

/// <summary>A line through a list of points, its width and colour interpolated from start to end.</summary>
public sealed class PolylineRenderer : Component, IRenderable
{
    // Grows in place: a line that gains a point a frame does not copy all its points each time.
    private readonly GrowingList<Vector3> points = new();

    public bool Enabled { get; set; } = true;

    public int SortingOrder { get; set; }

    /// <summary>Points are world coordinates when set, otherwise relative to the object.</summary>
    public bool UseWorldSpace { get; set; } = true;

    public float StartWidth { get; set; } = 0.1f;

    public float EndWidth { get; set; } = 0.1f;

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White;

    /// <summary>The material that blends by adding its colour to what lies beneath.</summary>
    public const string AdditiveMaterial = "Additive";

    /// <summary>Name of the drawing material (<see cref="AdditiveMaterial"/> blends by adding).</summary>
    public string Material { get; set; } = "Default";

    public bool RoundCaps { get; set; } = true;

    public int PositionCount
    {
        get => points.Count;
        set
        {
            if (value < points.Count)
            {
                Rewritten++;
            }
            points.SetCount(value);
        }
    }

    /// <summary>
    /// Counts the changes to the line other than growing it and moving its last point: a point before the
    /// last moved, the line shortened. A painter that keeps what it drew of the line's earlier points may
    /// keep it while this stays the same.
    /// </summary>
    public int Rewritten { get; private set; }

    public Vector3 GetPosition(int index) => points[index];

    public void SetPosition(int index, Vector3 position)
    {
        if (index < points.Count - 1 && points[index] != position)
        {
            Rewritten++;
        }
        points[index] = position;
    }

    public IReadOnlyList<Vector3> Points => points;

    /// <summary>The points in world coordinates, whatever the space they are held in.</summary>
    public Vector3 WorldPoint(int index) => UseWorldSpace ? points[index] : Transform.TransformPoint(points[index]);
}
