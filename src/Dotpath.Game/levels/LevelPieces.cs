using System.Numerics;
using Dotpath.Engine.Core;
using Dotpath.Engine.Physics;
using Dotpath.Engine.Rendering;
using Dotpath.Game.Look;
using Dotpath.Game.Menus;
using Dotpath.Game.Play;
using Dotpath.Game.State;

namespace Dotpath.Game.Levels;

/// <summary>
/// Builds the objects a level template is made of: the root (with the dot counter, the level's settings
/// record and, on level 1, the hand hint), dots with their two markers, hazards, groups and walls.
/// Coordinates are board units; the board object scales them to the screen.
/// </summary>
public static class LevelPieces
{
    public const int DotOrder = 10;
    public const int HazardOrder = 4;

    public static GameObject Root(World world, int number, int theme, int startNo, int targetNo)
    {
        var root = world.CreateObject("Level" + number);
        // Placed where the board stands, so that it keeps this pose when it becomes the board's child.
        root.Transform.LocalPosition = new Vector3(0, BoardFit.CentreY, 0);
        var counter = root.AddComponent<DOTCounter>();
        counter.s = Palette.Themes.Select(GameSprites.DotOpen).ToArray();
        var settings = world.CreateObject("Levelnumber", root);
        var record = settings.AddComponent<Levelnumber>();
        record.s_no = theme;
        record.startno = startNo;
        record.Targetlno = targetNo;
        // Child 1 of the root is the hand hint on level 1; other levels keep the slot empty.
        world.CreateObject("Hint", root).SetActive(false);
        return root;
    }

    /// <summary>Fills the hint slot with a hand that shows a drag from one point to another.</summary>
    public static void Hint(World world, GameObject root, Vector2 from, Vector2 to)
    {
        var slot = root.Transform.GetChild(1).GameObject;
        var hand = world.CreateObject("Hand", slot);
        var r = hand.AddComponent<SpriteRenderer>();
        r.Sprite = GameSprites.Hand;
        r.SortingOrder = 30;
        hand.Transform.LocalScale = new Vector3(0.9f, 0.9f, 1);
        var motion = hand.AddComponent<HintMotion>();
        motion.From = from;
        motion.To = to;
    }

    public static GameObject Dot(World world, GameObject parent, string name, Vector2 at)
    {
        var dot = world.CreateObject(name, parent);
        dot.Tag = "Dots";
        dot.Transform.LocalPosition = new Vector3(at, 0);
        dot.Transform.LocalScale = new Vector3(HitCircle.FullScale, HitCircle.FullScale, 1);
        var r = dot.AddComponent<SpriteRenderer>();
        r.SortingOrder = DotOrder;
        dot.AddComponent<CircleCollider>().Radius = DOTCounter.DotColliderRadius;
        dot.AddComponent<HitCircle>();

        var current = world.CreateObject("Current", dot);
        current.Transform.LocalScale = new Vector3(1.55f, 1.55f, 1);
        var cr = current.AddComponent<SpriteRenderer>();
        cr.SortingOrder = DotOrder + 1;
        cr.Color = Color.White.WithAlpha(0.75f);
        var pulse = current.AddComponent<AnimationPlayer>();
        pulse.Clip = new MotionClip("CurrentPulse", MotionKind.Pulse, 0.18f, 0.9f);
        current.SetActive(false);

        var solved = world.CreateObject("Solved", dot);
        solved.Transform.LocalScale = new Vector3(1.35f, 1.35f, 1);
        var sr = solved.AddComponent<SpriteRenderer>();
        sr.SortingOrder = DotOrder - 1;
        sr.Color = Color.White.WithAlpha(0.45f);
        var glow = solved.AddComponent<AnimationPlayer>();
        glow.Clip = new MotionClip("SolvedGlow", MotionKind.Pulse, 0.12f, 1.4f);
        solved.SetActive(false);
        return dot;
    }

    public static GameObject HazardBox(World world, GameObject parent, string name, Vector2 at, Vector2 size, float angle, HazardRole role)
    {
        var go = world.CreateObject(name, parent);
        Place(go, at, angle);
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = GameSprites.ForHazardBox(size, GameSettings.ColourHelp);
        r.Color = Palette.Hazard;
        r.SortingOrder = HazardOrder;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        AddRole(go, role);
        return go;
    }

    public static GameObject HazardCircle(World world, GameObject parent, string name, Vector2 at, float radius, HazardRole role)
    {
        var go = world.CreateObject(name, parent);
        Place(go, at, 0);
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = GameSprites.ForHazardCircle(radius * 2, GameSettings.ColourHelp);
        r.Color = Palette.Hazard;
        r.SortingOrder = HazardOrder;
        var c = go.AddComponent<CircleCollider>();
        c.Radius = radius;
        c.IsTrigger = true;
        AddRole(go, role);
        go.AddComponent<HazardSpin>();
        return go;
    }

    /// <summary>A wall: a neutral bar that fails the stroke only while the live segment is long enough.</summary>
    public static GameObject Wall(World world, GameObject parent, string name, Vector2 at, Vector2 size, float angle)
    {
        var go = world.CreateObject(name, parent);
        go.Tag = "wall";
        Place(go, at, angle);
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = GameSprites.ForWall(size, GameSettings.ColourHelp);
        r.Color = Palette.Wall;
        r.SortingOrder = HazardOrder;
        go.AddComponent<BoxCollider>().Size = size;
        go.AddComponent<levelFailObj>().cl = Palette.HazardHit;
        return go;
    }

    /// <summary>
    /// Redraws the hazards and walls standing in the world with or without colour help's patterns, as the
    /// setting now says (it can change from the pause popup while a level is open).
    /// </summary>
    public static void ApplyColourHelp(World world)
    {
        var help = GameSettings.ColourHelp;
        foreach (var r in world.FindObjectsOfType<SpriteRenderer>())
        {
            if (r.Sprite is not { } sprite)
            {
                continue;
            }
            if (sprite.Name.StartsWith(GameSprites.HazardBox.Name, StringComparison.Ordinal))
            {
                r.Sprite = GameSprites.ForHazardBox(sprite.Size, help);
            }
            else if (sprite.Name.StartsWith(GameSprites.HazardCircle.Name, StringComparison.Ordinal))
            {
                r.Sprite = GameSprites.ForHazardCircle(sprite.Size.X, help);
            }
            else if (sprite.Name.StartsWith(GameSprites.WallBar.Name, StringComparison.Ordinal))
            {
                r.Sprite = GameSprites.ForWall(sprite.Size, help);
            }
        }
    }

    /// <summary>An invisible holder whose children form one hazard group.</summary>
    public static GameObject GroupHolder(World world, GameObject parent, string name, Vector2 at, float angle)
    {
        var go = world.CreateObject(name, parent);
        Place(go, at, angle);
        go.AddComponent<SpriteRenderer>().Sprite = GameSprites.Nothing;
        return go;
    }

    private static void AddRole(GameObject go, HazardRole role)
    {
        if (role == HazardRole.Standalone)
        {
            go.AddComponent<levelFailObj>().cl = Palette.HazardHit;
        }
        else
        {
            go.AddComponent<levelfailparent>().cl = Palette.HazardHit;
        }
    }

    private static void Place(GameObject go, Vector2 at, float angle)
    {
        go.Transform.LocalPosition = new Vector3(at, 0);
        go.Transform.LocalRotation = angle;
    }
}
