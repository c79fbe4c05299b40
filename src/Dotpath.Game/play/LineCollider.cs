using System.Numerics;
using Dotpath.Engine.Core;
using Dotpath.Engine.Physics;
using Dotpath.Engine.Rendering;

namespace Dotpath.Game.Play;

/// <summary>
/// Records the held pointer as a free-hand path: every distinct position it passes, shown by a polyline and,
/// when wanted, kept in an edge collider so the path takes part in contacts. Each press starts a new path;
/// the release leaves the last one in place. Every member can be overridden, so a derived behaviour can make
/// its polyline or collider another way. No play code uses it; a scene adds it where a free-hand path is
/// wanted.
/// </summary>
public class LineCollider : Behaviour
{
    public const string MissingPolylineWarning =
        "DrawLine: Line Renderer not assigned, Adding and Using default Line Renderer.";

    public const string MissingEdgeColliderWarning =
        "DrawLine: Edge Collider 2D not assigned, Adding and Using default Edge Collider 2D.";

    public const float DefaultWidth = 0.2f;

    // Scene builders in the game wire these before set-up, as well as derived behaviours.
    protected internal PolylineRenderer? m_Polyline;
    protected internal bool m_AddCollider;
    protected internal EdgeCollider? m_EdgeCollider;
    protected internal Camera? m_Camera;
    protected internal List<Vector2>? m_Points;

    public virtual PolylineRenderer? polyline => m_Polyline;

    public virtual bool addCollider => m_AddCollider;

    public virtual EdgeCollider? edgeCollider => m_EdgeCollider;

    public virtual List<Vector2>? points => m_Points;

    protected override void Awake()
    {
        if (m_Polyline is null)
        {
            Log.Warning(MissingPolylineWarning);
            CreateDefaultPolyline();
        }
        if (m_EdgeCollider is null && m_AddCollider)
        {
            Log.Warning(MissingEdgeColliderWarning);
            CreateDefaultEdgeCollider();
        }
        m_Camera ??= World.MainCamera;
        m_Points = [];
    }

    protected override void Update()
    {
        var input = World.Input;
        if (input.GetMouseButtonDown(0))
        {
            Reset();
        }
        if (!input.GetMouseButton(0) || m_Camera is null || m_Points is null)
        {
            return;
        }
        var world = m_Camera.ScreenToWorldPoint(input.MousePosition);
        var p = new Vector2(world.X, world.Y);
        // Exact equality against the whole path: a pointer that comes back to a spot it already marked adds
        // nothing, however long ago it was there.
        foreach (var recorded in m_Points)
        {
            if (recorded.X == p.X && recorded.Y == p.Y)
            {
                return;
            }
        }
        m_Points.Add(p);
        if (m_Polyline is not null)
        {
            m_Polyline.PositionCount = m_Points.Count;
            m_Polyline.SetPosition(m_Points.Count - 1, new Vector3(p.X, p.Y, 0));
        }
        if (m_EdgeCollider is not null && m_AddCollider && m_Points.Count > 1)
        {
            var edge = m_EdgeCollider;
            var n = m_Points.Count;
            // The collider already holds the path up to the point before: it gains one edge. Anything else
            // (the path's first edge, a collider someone else set) takes the whole path.
            if (n > 2 && edge.Points.Count == n - 1
                && edge.Points[n - 2] == m_Points[n - 2] && edge.Points[0] == m_Points[0])
            {
                edge.AddPoint(p);
            }
            else
            {
                edge.SetPoints(m_Points);
            }
        }
    }

    /// <summary>Empties the path: the polyline, the recorded points and (when kept) the edge collider.</summary>
    public virtual void Reset()
    {
        if (m_Polyline is not null)
        {
            m_Polyline.PositionCount = 0;
        }
        m_Points?.Clear();
        if (m_EdgeCollider is not null && m_AddCollider)
        {
            m_EdgeCollider.Reset();
        }
    }

    public virtual void CreateDefaultPolyline()
    {
        m_Polyline = GameObject.AddComponent<PolylineRenderer>();
        m_Polyline.PositionCount = 0;
        m_Polyline.Material = PolylineRenderer.AdditiveMaterial;
        m_Polyline.StartColor = Color.White;
        m_Polyline.EndColor = Color.White;
        m_Polyline.StartWidth = DefaultWidth;
        m_Polyline.EndWidth = DefaultWidth;
        m_Polyline.UseWorldSpace = true;
    }

    public virtual void CreateDefaultEdgeCollider() => m_EdgeCollider = GameObject.AddComponent<EdgeCollider>();
}
