using System.Numerics;
using Dotpath.Engine.Core;
using Dotpath.Engine.Physics;
using Dotpath.Engine.Rendering;
using Dotpath.Game.Audio;
using Dotpath.Game.Flow;
using Dotpath.Levels;
using Dotpath.Game.State;

namespace Dotpath.Game.Play;

/// <summary>
/// A dot. A press on a dot starts the stroke; each unjoined dot the held pointer comes into is joined;
/// the last one solves the level and decides what follows (gift, chapter popup or celebration); a release
/// before that restarts the level. Dots also fade in and grow when the level shows.
/// </summary>
public class HitCircle : Behaviour
{
    public const float FullScale = BoardRules.DotScale;

    /// <summary>The join note of the level's last dot: the chord after the scale's notes.</summary>
    private const int LastDotNote = ConnectNotes.ScaleLength;

    private RaycastHit hit;
    public Vector3 startpoint;
    public bool hitornot;
    /// <summary>
    /// Set only by a press on this dot, so it is null on dots joined later in the stroke.
    /// </summary>
    private GameObject? ll;

    private Drawline_new? Drawer => World.FindObjectOfType<Drawline_new>();

    private SpriteRenderer? Renderer => GameObject.GetComponent<SpriteRenderer>();

    protected override void Start()
    {
        Transform.LocalScale = Vector3.Zero;
        if (Renderer is { } r)
        {
            r.Color = new Color(1, 1, 1, 0);
        }
        if (Drawer is { } d)
        {
            // Keeps the drawer's Update from reacting to the pointer until a dot is pressed.
            d.ishit = false;
        }
        hitornot = false;
        SetSprite(GameObject, OpenSprite());
        // Child 0 is the current-dot marker and child 1 the solved marker, the same order
        // DOTCounter switches them in.
        if (Transform.ChildCount > 1)
        {
            SetSprite(Transform.GetChild(0).GameObject, OpenSprite());
            SetSprite(Transform.GetChild(1).GameObject, JoinedSprite());
        }
    }

    protected override void Update()
    {
        // Capped at 1 so a long frame lands on the target instead of passing it: 0.02 s covers 5%
        // of the remaining way, 0.4 s or more covers all of it.
        var t = MathF.Min(2.5f * World.Time.DeltaTime, 1f);
        if (Renderer is { } r)
        {
            r.Color = Color.Lerp(r.Color, Color.White, t);
        }
        Transform.LocalScale = Vector3.Lerp(Transform.LocalScale, new Vector3(FullScale, FullScale, 1), t);
        // Only the dot that began the stroke gets past this test; it holds the start of the first
        // fixed segment on its own centre each frame.
        if (hitornot && ll is not null)
        {
            startpoint = ll.Transform.Position;
            if (World.Find("CLine0")?.GetComponent<PolylineRenderer>() is { PositionCount: > 0 } first)
            {
                first.SetPosition(0, startpoint);
            }
        }
    }

    protected override void OnPointerDown()
    {
        if (!Drawline_new.IsPlay)
        {
            return;
        }
        DOTCounter.isCount = true;
        hit = CastAtPointer();
        if (!IsThisDot(hit))
        {
            return;
        }
        UIManager.counter++;
        Globalevalue.Dotname = hit.Collider!.GameObject.Name;
        World.FindObjectOfType<UIManager>()?.LevelProgress();
        var drawer = Drawer;
        if (drawer is not null)
        {
            drawer.ishit = true;
            drawer.Joined.Clear();
            drawer.Joined.Add(GameObject.Name);
        }
        hitornot = true;
        ll = GameObject;
        startpoint = new Vector3(hit.Point, 0);
        SetSprite(GameObject, JoinedSprite());
        if (Transform.ChildCount > 0)
        {
            Transform.GetChild(0).GameObject.SetActive(true);
        }
        World.FindObjectOfType<SoundManager>()?.onLineConnect(UIManager.counter - 1);
    }

    /// <summary>
    /// The held stroke comes into this dot. In order: the live segment is swept up to the dot (a hazard on the
    /// way fails the attempt, and the dot is not joined); the dot is joined, and if it was the last one the
    /// level is solved; the dot shows as joined (its fixed segment, sprite, note and the progress bar); and,
    /// unless the level was solved, a new live segment starts from the dot.
    /// </summary>
    /// <remarks>
    /// Two counts of the dots joined so far, both counting the first dot, each go up by one here: the stroke's
    /// own (<see cref="Drawline_new.counter"/>, cleared when the pointer is let go) in <see cref="Join"/>, where
    /// it decides the solve, and the level screen's (<see cref="UIManager.counter"/>) in
    /// <see cref="ShowJoined"/>, where the progress bar, the dot markers and the join note read it.
    /// </remarks>
    protected override void OnPointerEnter()
    {
        if (!Drawline_new.IsPlay)
        {
            return;
        }
        hit = CastAtPointer();
        if (!IsThisDot(hit) || Drawer is not { isdown: true } drawer || hitornot)
        {
            return;
        }
        var point = new Vector3(hit.Point, 0);
        if (!SweepSafelyTo(drawer, point))
        {
            return;
        }
        var solved = Join(drawer);
        if (solved)
        {
            Solve(drawer, point);
        }
        ShowJoined(drawer, point);
        if (!solved)
        {
            StartNextSegment(drawer, point);
        }
        hitornot = true;
    }

    /// <summary>
    /// Brings the live segment up to the dot; false when it crossed a hazard on the way (the attempt failed).
    /// </summary>
    private static bool SweepSafelyTo(Drawline_new drawer, Vector3 point)
    {
        drawer.SweepTo(point);
        return Drawline_new.IsPlay;
    }

    /// <summary>Adds this dot to the stroke; true when it was the level's last dot.</summary>
    private bool Join(Drawline_new drawer)
    {
        drawer.counter++;
        drawer.Joined.Add(GameObject.Name);
        return drawer.counter == DOTCounter.cnt_dot;
    }

    /// <summary>The last dot: play stops, the live segment goes and what follows the solve is decided.</summary>
    private void Solve(Drawline_new drawer, Vector3 point)
    {
        drawer.line?.SetPosition(1, point);
        Log.Debug("Level complete");
        DOTCounter.islevelcomplete = true;
        Drawline_new.IsPlay = false;
        drawer.EndLiveSegment();
        CompletionDecision();
    }

    /// <summary>
    /// The joined dot on screen: the fixed segment up to it, its sprite, its note and the progress bar.
    /// </summary>
    private void ShowJoined(Drawline_new drawer, Vector3 point)
    {
        UIManager.counter++;
        drawer.line?.SetPosition(1, point);
        SetSprite(GameObject, JoinedSprite());
        if (drawer.cline is { } newest)
        {
            newest.SetPosition(1, Transform.Position);
            newest.Enabled = true;
        }
        var note = UIManager.counter == DOTCounter.cnt_dot ? LastDotNote : UIManager.counter - 1;
        World.FindObjectOfType<SoundManager>()?.onLineConnect(note);
        World.FindObjectOfType<UIManager>()?.LevelProgress();
        Globalevalue.Dotname = hit.Collider!.GameObject.Name;
    }

    /// <summary>The stroke goes on from this dot: a new fixed segment, and the live segment restarted here.</summary>
    private void StartNextSegment(Drawline_new drawer, Vector3 point)
    {
        drawer.currLines++;
        drawer.createLine_new();
        drawer.RestartAt(Transform.Position, point);
        drawer.line?.SetPosition(0, Transform.Position);
        drawer.cline?.SetPosition(0, Transform.Position);
    }

    protected override void OnPointerUp()
    {
        if (!DOTCounter.islevelcomplete)
        {
            World.Scenes.LoadScene(World.Scenes.CurrentIndex);
        }
    }

    /// <summary>
    /// The chapter check: the chapter-complete popup at a chapter's last level, else the celebration.
    /// </summary>
    public void ChapterComplete()
    {
        var ui = World.FindObjectOfType<UIManager>();
        if (ui is null)
        {
            return;
        }
        if (Prefs.GetInt(PrefKeys.LevelReach, 0) < 2 || Utile.utillevels % LevelProgress.ChapterSize != 0)
        {
            ui.StartSequence(ui.waitpart());
            return;
        }
        ui.CanvasChapterComplete?.SetActive(true);
        if (ui.txtchaptercomplete is { } text)
        {
            text.Text = ChapterText.ForLevel(Utile.utillevels) ?? text.Text;
        }
    }

    /// <summary>Switches the circle colliders of every dot on or off.</summary>
    public void dotcollider(bool iscol)
    {
        foreach (var dot in World.FindGameObjectsWithTag("Dots"))
        {
            if (dot.GetComponent<CircleCollider>() is { } c)
            {
                c.Enabled = iscol;
            }
        }
    }

    private void CompletionDecision()
    {
        if (World.FindObjectOfType<UIManager>() is { OwnLevel: not null } own)
        {
            own.OwnLevelSolved();
            return;
        }
        if (ExtraLevel.Level is not null && World.FindObjectOfType<UIManager>() is { } extra)
        {
            // Outside the hundred there is no gift and no chapter to complete: straight to the celebration.
            extra.StartSequence(extra.waitpart());
            return;
        }
        var r = Prefs.GetInt(PrefKeys.LevelReach, 0);
        var n = Utile.utillevels;
        if (r == n && r % 5 == 0 && r >= 2)
        {
            if (Prefs.GetInt(PrefKeys.Gift(n), 0) <= 0)
            {
                if (World.FindObjectOfType<UIManager>() is { } ui)
                {
                    ui.StartSequence(ui.waitgift());
                }
                Prefs.SetInt(PrefKeys.Gift(n), 1);
                Log.Debug("gift");
            }
            else
            {
                ChapterComplete();
                Log.Debug("gift not");
            }
            return;
        }
        ChapterComplete();
    }

    private RaycastHit CastAtPointer()
    {
        var p = World.PointerInWorld;
        return World.Physics.RaycastPoint(new Vector2(p.X, p.Y));
    }

    /// <summary>
    /// Matches by name, so dots in a level need distinct names. True also implies a collider, which
    /// the handlers rely on when they read hit.Collider.
    /// </summary>
    private bool IsThisDot(RaycastHit h) => h.Collider is { } c && c.GameObject.Name == GameObject.Name;

    private Sprite? OpenSprite() => Pick(Drawer?.circle);

    private Sprite? JoinedSprite() => Pick(Drawer?.sfilled);

    /// <summary>
    /// Gives null for a missing or empty array or a theme index out of range; SetSprite then leaves
    /// the current sprite alone.
    /// </summary>
    private static Sprite? Pick(Sprite[]? sprites) =>
        sprites is { Length: > 0 } && Globalevalue.sno >= 0 && Globalevalue.sno < sprites.Length ? sprites[Globalevalue.sno] : null;

    private static void SetSprite(GameObject go, Sprite? sprite)
    {
        if (sprite is not null && go.GetComponent<SpriteRenderer>() is { } r)
        {
            r.Sprite = sprite;
        }
    }
}
