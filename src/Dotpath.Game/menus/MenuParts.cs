using System.Numerics;
using Dotpath.Engine.Core;
using Dotpath.Engine.Rendering;
using Dotpath.Engine.UI;
using Dotpath.Game.Look;
using Dotpath.Game.Scenes;

namespace Dotpath.Game.Menus;

/// <summary>Pieces the three menus share: the white screen, the back button and the star balance pill.</summary>
public static class MenuParts
{
    /// <summary>Sorting order of the white screen's canvas: above every control and world sprite.</summary>
    public const int WhiteScreenOrder = 100;

    /// <summary>A white screen over everything that fades out as the scene opens.</summary>
    public static FadeInFadeOut WhiteScreen(World world, bool catchesPresses)
    {
        var canvas = UiKit.Canvas(world, "FadeCanvas", WhiteScreenOrder);
        var screen = UiKit.Fill(world, canvas, "WhiteScreen");
        var image = UiKit.Image(screen, UiSprites.White, Color.White, raycast: catchesPresses);
        var fade = canvas.AddComponent<FadeInFadeOut>();
        fade.whiteScreen = image;
        return fade;
    }

    /// <summary>The round button at the top left that leads back to the screen before.</summary>
    public static UIButton BackButton(World world, GameObject parent, ShapeDrawing icon, Action onClick) =>
        UiKit.IconButton(world, parent, "Back", icon, Palette.ButtonSecondary, Vector2.Zero, new Vector2(110, 120), 120, onClick);

    /// <summary>The star balance at the top right; returns its label.</summary>
    public static UIText StarPill(World world, GameObject parent)
    {
        var pill = UiKit.Element(world, parent, "StarPill", new Vector2(1, 0), new Vector2(-150, 120), new Vector2(230, 96));
        UiKit.Image(pill, UiSprites.Pill);
        var star = UiKit.Element(world, pill, "StarIcon", new Vector2(0, 0.5f), new Vector2(52, 0), new Vector2(70));
        UiKit.Image(star, GameSprites.StarIcon);
        // The count starts right of the icon, so a long balance grows away from it.
        var count = UiKit.Text(world, pill, "StarCount", "0", 50, new Vector2(0, 0.5f), new Vector2(160, -2), new Vector2(130, 80), Palette.Ink, bold: true);
        count.Align = TextAlign.Left;
        return count;
    }

    /// <summary>Sets a label's text only when it changes (labels refreshed every frame).</summary>
    internal static void Show(UIText? label, string text)
    {
        if (label is not null && label.Text != text)
        {
            label.Text = text;
        }
    }
}
