/*
 * Sets up the screen for the player's own levels: shared scene objects, a canvas, and a
 * MyLevelsScreen whose methods the two buttons call.
 */
using System.Numerics;
using Dotpath.Game.Editor;
using Dotpath.Game.Look;
using Dotpath.Game.Menus;
using Dotpath.Engine.Core;

namespace Dotpath.Game.Scenes;

/// <summary>My levels (index 6): the player's own levels with NEW LEVEL; the rows are made by the screen.</summary>
public static class MyLevelsSceneBuilder
{
    public static void Build(World world)
    {
        SceneCommon.Camera(world);
        SceneCommon.Sound(world);
        SceneCommon.SaveNotice(world);
        var canvas = UiKit.Canvas(world, "UICanvas", 10);
        var screen = world.CreateObject("MyLevels").AddComponent<MyLevelsScreen>();
        // The screen makes its rows itself, so it is handed the canvas they belong on.
        screen.canvas = canvas;
        var back = MenuParts.BackButton(world, canvas, Icons.Chevrons, screen.Back);
        // Child 0 must be the button's icon: half a turn makes its chevrons point back.
        back.Transform.GetChild(0).LocalRotation = 180f;
        UiKit.Text(world, canvas, "Title", "MY LEVELS", 96, UiKit.Middle, UiKit.Down(230), new Vector2(900, 120), Palette.Ink, bold: true).Spacing = 4;
        UiKit.Button(world, canvas, "BtnNewLevel", "NEW LEVEL", Palette.ButtonPrimary, UiKit.Middle, UiKit.Down(350), new Vector2(440, 100), screen.NewLevel);
    }
}
