using System.Numerics;
using Dotpath.Engine.Core;
using Dotpath.Engine.Physics;
using Dotpath.Engine.Rendering;
using Dotpath.Game.Look;
using Dotpath.Game.Play;
using Dotpath.Game.Sandbox;

namespace Dotpath.Game.Scenes;

/// <summary>
/// A free-hand sandbox outside the game's menus: drag to draw a path, and falling balls bounce off it.
/// It shows the free-hand path and its collider at work; nothing else in the game leads here.
/// </summary>
public static class SandboxSceneBuilder
{
    public const int BallCount = 4;

    public static void Build(World world)
    {
        var theme = Palette.Themes[0];
        SceneCommon.Camera(world, theme);
        // At the origin, so the collider's local points are the path's world points.
        var pathObject = world.CreateObject("FreehandPath");
        var path = pathObject.AddComponent(new LineCollider { m_AddCollider = true });
        if (path.polyline is { } line)
        {
            line.SortingOrder = 5;
        }
        world.CreateObject("SandboxBackKey").AddComponent<SandboxBackKey>();
        for (var i = 0; i < BallCount; i++)
        {
            var go = world.CreateObject("Ball" + i);
            go.Transform.Position = new Vector3(-1.5f + i, 4.5f + (i * 1.3f), 0);
            go.Transform.LocalScale = new Vector3(0.35f, 0.35f, 1);
            var sprite = go.AddComponent<SpriteRenderer>();
            sprite.Sprite = GameSprites.DotJoined(theme);
            sprite.SortingOrder = 10;
            var circle = go.AddComponent<CircleCollider>();
            circle.IsTrigger = true;
            go.AddComponent(new FallingBall { path = path, restColour = Color.White, hitColour = Color.FromRgb(0xFFD54A) });
        }
    }
}
