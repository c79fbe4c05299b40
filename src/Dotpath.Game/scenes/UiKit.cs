using System.Numerics;
using Dotpath.Engine.Core;
using Dotpath.Engine.Rendering;
using Dotpath.Engine.UI;
using Dotpath.Game.Look;

namespace Dotpath.Game.Scenes;

/// <summary>Small builders for the screens' interface, in reference units (1080 x 1920, y down).</summary>
public static class UiKit
{
    /// <summary>
    /// Where a screen's own content anchors: the canvas's middle. A narrow window makes the canvas taller
    /// than the reference height, and content laid out down that height stays centred in it, as the world
    /// behind it does, instead of bunching at the top.
    /// </summary>
    public static readonly Vector2 Middle = new(0.5f, 0.5f);

    /// <summary>
    /// The offset from <see cref="Middle"/> of a point <paramref name="fromTop"/> units down the reference height.
    /// </summary>
    public static Vector2 Down(float fromTop, float x = 0) => new(x, fromTop - (Engine.UI.Canvas.ReferenceResolution.Y / 2f));

    public static GameObject Canvas(World world, string name, int order)
    {
        var go = world.CreateObject(name);
        go.AddComponent<Canvas>().SortingOrder = order;
        return go;
    }

    /// <summary>
    /// An element anchored at a point of its parent (fractions, y down), centred there plus an offset.
    /// </summary>
    public static GameObject Element(World world, GameObject parent, string name, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        var go = world.CreateObject(name, parent);
        var r = go.AddComponent<UIRect>();
        r.AnchorMin = anchor;
        r.AnchorMax = anchor;
        r.Position = offset;
        r.Size = size;
        return go;
    }

    public static GameObject Fill(World world, GameObject parent, string name)
    {
        var go = world.CreateObject(name, parent);
        UIRect.Fill(go);
        return go;
    }

    public static UIImage Image(GameObject go, Sprite sprite, Color? colour = null, bool raycast = false)
    {
        var img = go.AddComponent<UIImage>();
        img.Sprite = sprite;
        img.Color = colour ?? Color.White;
        img.RaycastTarget = raycast;
        return img;
    }

    public static UIText Text(World world, GameObject parent, string name, string text, float size, Vector2 anchor, Vector2 offset, Vector2 box, Color? colour = null, bool bold = false)
    {
        var go = Element(world, parent, name, anchor, offset, box);
        var t = go.AddComponent<UIText>();
        t.Text = text;
        t.FontSize = size;
        t.Color = colour ?? Palette.Ink;
        t.Bold = bold;
        return t;
    }

    /// <summary>A rounded button with a label (and an optional icon to its left).</summary>
    public static UIButton Button(World world, GameObject parent, string name, string label, Color colour, Vector2 anchor, Vector2 offset, Vector2 size, Action? onClick = null, ShapeDrawing? icon = null)
    {
        var go = Element(world, parent, name, anchor, offset, size);
        Image(go, UiSprites.Button(colour), raycast: true);
        var button = go.AddComponent<UIButton>();
        if (onClick is not null)
        {
            button.OnClick += onClick;
        }
        var fontSize = size.Y * 0.42f;
        var textOffset = Vector2.Zero;
        var textBox = size;
        if (icon is not null)
        {
            // The label takes the room right of the icon, clear of it, and shrinks to fit a narrow button;
            // 0.78 of the size is a wide capital, so even a label of wide letters keeps within its room.
            var room = size.X - (size.Y * 1.2f);
            fontSize = MathF.Min(fontSize, room / (0.78f * Math.Max(1, label.Length)));
            textOffset = new Vector2(size.Y * 0.45f, 0);
            textBox = new Vector2(room, size.Y);
        }
        Text(world, go, name + "Label", label, fontSize, new Vector2(0.5f), textOffset - new Vector2(0, 4), textBox, Palette.Ink, bold: true);
        if (icon is { } shape)
        {
            var i = Element(world, go, name + "Icon", new Vector2(0, 0.5f), new Vector2(size.Y * 0.62f, -2), new Vector2(size.Y * 0.62f));
            Image(i, UiSprites.Icon(shape, Palette.Ink, 0.8f));
        }
        return button;
    }

    /// <summary>A round icon button.</summary>
    public static UIButton IconButton(World world, GameObject parent, string name, ShapeDrawing icon, Color colour, Vector2 anchor, Vector2 offset, float size, Action? onClick = null)
    {
        var go = Element(world, parent, name, anchor, offset, new Vector2(size));
        Image(go, UiSprites.RoundButton(colour), raycast: true);
        var button = go.AddComponent<UIButton>();
        if (onClick is not null)
        {
            button.OnClick += onClick;
        }
        var i = Fill(world, go, name + "Icon");
        Image(i, UiSprites.Icon(icon, Palette.Ink));
        return button;
    }

    /// <summary>A popup: a full-screen dim that blocks the pointer, with a card in the middle. Inactive.</summary>
    public static (GameObject Popup, GameObject Card) Popup(World world, GameObject canvas, string name, Vector2 cardSize)
    {
        var popup = Fill(world, canvas, name);
        Image(popup, UiSprites.Dim, Palette.Dim, raycast: true);
        var card = Element(world, popup, name + "Card", new Vector2(0.5f, 0.5f), new Vector2(0, -20), cardSize);
        Image(card, UiSprites.Card);
        popup.SetActive(false);
        return (popup, card);
    }
}
