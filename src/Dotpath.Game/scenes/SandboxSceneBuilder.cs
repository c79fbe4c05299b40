using System.Numerics;
using Dotpath.Engine.Core;
using Dotpath.Engine.Physics;
using Dotpath.Engine.Rendering;
using Dotpath.Game.Look;
using Dotpath.Game.Menus;
using Dotpath.Game.Play;
using Dotpath.Game.Sandbox;

namespace Dotpath.Game.Scenes;

/// <summary>
/// A free-hand sandbox, opened from the home screen: drag to draw a path, and falling balls bounce off it.
/// It shows the free-hand path and its collider at work; the back key or button goes home.
/// </summary>
public static class SandboxSceneBuilder
{
    public const int BallCount = 4;

    /// <summary>The one line that says what to do here.</summary>
    public const string Instruction = "Draw a line: the balls bounce off it.";

    public static void Build(World world)
    {
        var theme = Palette.Themes[0];
        SceneCommon.Camera(world, theme);
        SceneCommon.Sound(world);
        // At the origin, so the collider's local points are the path's world points. The scene gives the
        // path its line and collider, so the behaviour's warnings about missing ones mean a scene forgot them.
        var pathObject = world.CreateObject("FreehandPath");
        var line = pathObject.AddComponent<PolylineRenderer>();
        line.PositionCount = 0;
        line.StartColor = line.EndColor = theme.Stroke;
        line.StartWidth = line.EndWidth = LineCollider.DefaultWidth;
        line.UseWorldSpace = true;
        line.SortingOrder = 5;
        var edge = pathObject.AddComponent<EdgeCollider>();
        var path = pathObject.AddComponent(new LineCollider { m_Polyline = line, m_EdgeCollider = edge, m_AddCollider = true });
        var back = world.CreateObject("SandboxBackKey").AddComponent<SandboxBackKey>();

        var canvas = UiKit.Canvas(world, "UICanvas", 10);
        MenuParts.BackButton(world, canvas, Icons.House, back.Back);
        UiKit.Text(world, canvas, "SandboxHint", Instruction, 44, new Vector2(0.5f, 0), new Vector2(0, 250), new Vector2(960, 70), Palette.InkSoft, bold: true);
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
