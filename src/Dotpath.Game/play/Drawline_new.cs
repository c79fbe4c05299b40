using System.Numerics;
using Dotpath.Engine.Core;
using Dotpath.Engine.Physics;
using Dotpath.Engine.Rendering;
using Dotpath.Game.Flow;
using Dotpath.Game.State;

using Dotpath.Levels;

namespace Dotpath.Game.Play;

/// <summary>
/// Draws the stroke: the live segment "Line0" that follows the held pointer (with a box collider fitted to
/// it, which is how hazards see the stroke) and the fixed segments "CLine0", "CLine1" ... between dots.
/// It also switches the walls to trigger mode while the live segment is longer than the threshold, and
/// clears an unsolved stroke on release. The dots decide where the stroke goes; this only draws.
/// </summary>
public class Drawline_new : Behaviour
{
    /// <summary>The live segment counts against walls only once it is longer than this (world units).</summary>
    public const float WallThreshold = 0.13f;

    public const float LiveWidth = BoardRules.LiveWidth;
    public const float FixedWidth = 0.15f;
    public const int SegmentSortingOrder = 5;

    public PolylineRenderer? line;
    public PolylineRenderer? cline;
    public Vector3 mousePos;
    public Vector3 startPos;
    private Vector3 endPos;
    private float distance;
    public bool ishit;
    public int currLines;
    public bool isdown;
    public int counter;

    /// <summary>Play is enabled: strokes may be drawn.</summary>
    public static bool IsPlay;

    /// <summary>The last attempt ended with the pointer let go mid-stroke; the restarted level says so once.</summary>
    public static bool ReleasedEarly;

    public string matCline = "Default";
    public Color[] cl = [];
    public Sprite[] circle = [];
    public Sprite[] sfilled = [];
    private GameObject? currentObj;

    /// <summary>Object names of the dots joined by this stroke, in the order they were reached.</summary>
    public List<string> Joined { get; } = [];

    /// <summary>The live segment's collider, for the dots' sweep when they move its start.</summary>
    public BoxCollider? LineCollider => currentObj is { IsDestroyed: false } o ? o.GetComponent<BoxCollider>() : null;

    protected override void Start()
    {
        isdown = false;
        IsPlay = true;
    }

    protected override void Update()
    {
        if (!IsPlay || !ishit)
        {
            return;
        }
        var input = World.Input;
        if (input.GetMouseButtonDown(0))
        {
            if (line is null)
            {
                createLine();
                createLine_new();
            }
            var p = PointerWorld();
            mousePos = p;
            line!.SetPosition(0, p);
            line.SetPosition(1, p);
            cline!.SetPosition(0, p);
            isdown = true;
            startPos = p;
            counter++;
        }
        else if (input.GetMouseButtonUp(0))
        {
            if (line is not null)
            {
                mousePos = PointerWorld();
                line = null;
            }
            currLines = 0;
            ishit = false;
            isdown = false;
            counter = 0;
            if (DOTCounter.islevelcomplete)
            {
                return;
            }
            ReleasedEarly = true;
            ClearSegments(World);
            World.FindObjectOfType<DOTCounter>()?.Ignoredot();
        }
        else if (input.GetMouseButton(0) && line is { IsDestroyed: false })
        {
            var p = PointerWorld();
            mousePos = p;
            endPos = p;
            line.SetPosition(1, p);
            distance = Vector3.Distance(startPos, p);
            if (distance > WallThreshold)
            {
                addColliderToLine();
                SwitchWalls(true);
            }
            else
            {
                SwitchWalls(false);
            }
        }
    }

    /// <summary>Destroys every "Line" and "CLine" segment up to the level's dot count.</summary>
    public static void ClearSegments(World world)
    {
        for (var i = 0; i < DOTCounter.cnt_dot; i++)
        {
            world.Destroy(world.Find("Line" + i));
            world.Destroy(world.Find("CLine" + i));
        }
    }

    public void createLine()
    {
        var go = World.CreateObject("Line" + currLines);
        line = go.AddComponent<PolylineRenderer>();
        currentObj = go;
        var box = go.AddComponent<BoxCollider>();
        // A live segment takes part in contacts only once it has been fitted; until then its box would sit
        // at the world origin. It also sweeps, so a fast drag cannot jump across a thin hazard.
        box.Enabled = false;
        box.Continuous = true;
        Style(line, LiveWidth);
    }

    public void createLine_new()
    {
        var go = World.CreateObject("CLine" + currLines);
        cline = go.AddComponent<PolylineRenderer>();
        Style(cline, FixedWidth);
        cline.Enabled = false;
    }

    public void addColliderToLine()
    {
        if (currentObj is not { IsDestroyed: false } obj || obj.GetComponent<BoxCollider>() is not { } box)
        {
            return;
        }
        var length = Vector3.Distance(startPos, endPos);
        box.Size = new Vector2(length, LiveWidth);
        obj.Transform.Position = (startPos + endPos) / 2f;
        var s = MathF.Abs(startPos.Y - endPos.Y) / MathF.Abs(startPos.X - endPos.X);
        if ((startPos.Y < endPos.Y && startPos.X > endPos.X) || (startPos.Y > endPos.Y && startPos.X < endPos.X))
        {
            s = -s;
        }
        obj.Transform.LocalRotation = MathF.Atan(s) * 57.29578f;
        box.Enabled = true;
    }

    /// <summary>The stroke is over: the live segment that followed the pointer goes; the fixed ones stay.</summary>
    public void EndLiveSegment() => World.Destroy(currentObj);

    /// <summary>
    /// Brings the live segment up to where the pointer came into a dot and reports at once any hazard it
    /// swept on the way, so that a dot is never joined through a hazard within one frame.
    /// </summary>
    public void SweepTo(Vector3 point)
    {
        if (line is not { IsDestroyed: false } || LineCollider is not { } box)
        {
            return;
        }
        endPos = point;
        if (Vector3.Distance(startPos, point) > WallThreshold)
        {
            addColliderToLine();
            SwitchWalls(true);
        }
        World.Physics.ResolveContactsNow(box);
    }

    /// <summary>The live segment now starts at a dot: refit it there without sweeping across the jump.</summary>
    public void RestartAt(Vector3 dotPosition, Vector3 at)
    {
        startPos = dotPosition;
        if (LineCollider is not { } box)
        {
            return;
        }
        endPos = at;
        if (Vector3.Distance(startPos, at) > WallThreshold)
        {
            addColliderToLine();
        }
        World.Physics.ResetSweepAt(box);
    }

    private void SwitchWalls(bool trigger)
    {
        var ui = World.FindObjectOfType<UIManager>();
        if (ui?.wall_obj is null)
        {
            return;
        }
        foreach (var wall in ui.wall_obj)
        {
            if (wall.GetComponent<BoxCollider>() is { } box)
            {
                box.IsTrigger = trigger;
            }
        }
    }

    private void Style(PolylineRenderer r, float width)
    {
        r.Material = matCline;
        r.PositionCount = 2;
        r.StartWidth = width;
        r.EndWidth = width;
        var colour = cl.Length > Globalevalue.sno && Globalevalue.sno >= 0 ? cl[Globalevalue.sno] : Color.White;
        r.StartColor = colour;
        r.EndColor = colour;
        r.UseWorldSpace = true;
        r.SortingOrder = SegmentSortingOrder;
    }

    private Vector3 PointerWorld() => World.PointerInWorld;
}
