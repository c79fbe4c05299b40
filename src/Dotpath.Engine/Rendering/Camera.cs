using System.Numerics;
using Dotpath.Engine.Core;

namespace Dotpath.Engine.Rendering;

/// <summary>An orthographic camera looking down the z axis; its object's position is the view centre.</summary>
public sealed class Camera : Component
{
    /// <summary>Half the visible height in world units.</summary>
    public float OrthographicSize { get; set; } = 5f;

    public bool IsMain { get; set; } = true;

    public bool Enabled { get; set; } = true;

    public Color Background { get; set; } = Color.FromRgb(0x10131C);

    /// <summary>World units per viewport pixel.</summary>
    public float UnitsPerPixel => 2f * OrthographicSize / Math.Max(1, World.Screen.Height);

    public float VisibleWidth => 2f * OrthographicSize * World.Screen.Width / Math.Max(1, World.Screen.Height);

    public Vector3 ScreenToWorldPoint(Vector2 screen)
    {
        var c = Transform.Position;
        var upp = UnitsPerPixel;
        return new Vector3(
            c.X + ((screen.X - (World.Screen.Width / 2f)) * upp),
            c.Y - ((screen.Y - (World.Screen.Height / 2f)) * upp),
            0f);
    }

    public Vector2 WorldToScreenPoint(Vector3 world)
    {
        var c = Transform.Position;
        var upp = UnitsPerPixel;
        return new Vector2(
            ((world.X - c.X) / upp) + (World.Screen.Width / 2f),
            (World.Screen.Height / 2f) - ((world.Y - c.Y) / upp));
    }
}
