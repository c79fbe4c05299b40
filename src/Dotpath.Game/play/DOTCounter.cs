using System.Collections;
using Dotpath.Engine.Core;
using Dotpath.Engine.Physics;
using Dotpath.Engine.Rendering;
using Dotpath.Game.Flow;
using Dotpath.Game.State;

using Dotpath.Levels;

namespace Dotpath.Game.Play;

/// <summary>
/// Counts the level's dots when the level starts (the number a stroke must join), sizes their colliders,
/// keeps the current-dot and solved markers up to date, and returns every dot to open when a stroke is
/// cleared. It lives on the level template's root, so it counts after the dots exist.
/// </summary>
public class DOTCounter : Behaviour
{
    public const float DotColliderRadius = BoardRules.DotColliderRadius;

    /// <summary>How long a reached dot keeps its current-dot marker.</summary>
    public const float MarkerTime = 0.9f;

    private GameObject[] dots_obj = [];

    /// <summary>Number of dots in the level.</summary>
    public static int cnt_dot;

    /// <summary>The level has been solved.</summary>
    public static bool islevelcomplete;

    public Sprite[] s = [];
    public List<GameObject> listDots = [];
    private int listcnt;

    /// <summary>The marker refresh is active.</summary>
    public static bool isCount;

    protected override void Start()
    {
        listDots.Clear();
        isCount = false;
        dots_obj = World.FindGameObjectsWithTag("Dots");
        cnt_dot = dots_obj.Length;
        Log.Debug("Dotcount-->" + cnt_dot);
        islevelcomplete = false;
        foreach (var dot in dots_obj)
        {
            if (dot.GetComponent<CircleCollider>() is { } c)
            {
                c.Radius = DotColliderRadius;
            }
            listDots.Add(dot);
        }
        listcnt = listDots.Count;
    }

    protected override void Update()
    {
        if (!isCount)
        {
            return;
        }
        if (listcnt == UIManager.counter)
        {
            foreach (var dot in listDots)
            {
                Marker(dot, 1)?.SetActive(true);
                Marker(dot, 0)?.SetActive(false);
            }
            return;
        }
        foreach (var dot in listDots)
        {
            if (dot.Name == Globalevalue.Dotname)
            {
                Marker(dot, 0)?.SetActive(true);
                if (islevelcomplete)
                {
                    StartSequence(waitdot());
                }
            }
            else
            {
                Marker(dot, 0)?.SetActive(false);
            }
        }
    }

    public IEnumerator waitdot()
    {
        yield return new Wait(MarkerTime);
        foreach (var dot in listDots)
        {
            if (dot.Name == Globalevalue.Dotname)
            {
                Marker(dot, 0)?.SetActive(false);
                isCount = false;
            }
        }
    }

    /// <summary>Every dot becomes joinable again and shows its theme's reset sprite.</summary>
    public void Ignoredot()
    {
        foreach (var dot in dots_obj)
        {
            if (dot.IsDestroyed)
            {
                continue;
            }
            if (dot.GetComponent<HitCircle>() is { } h)
            {
                h.hitornot = false;
            }
            if (dot.GetComponent<SpriteRenderer>() is { } r && Globalevalue.sno >= 0 && Globalevalue.sno < s.Length)
            {
                r.Sprite = s[Globalevalue.sno];
            }
        }
    }

    private static GameObject? Marker(GameObject dot, int index) =>
        dot.Transform.ChildCount > index ? dot.Transform.GetChild(index).GameObject : null;
}
