using System.Numerics;
using Dotpath.Engine.Core;
using Dotpath.Engine.UI;
using Dotpath.Game.Look;
using Dotpath.Game.Scenes;
using Dotpath.Game.State;

namespace Dotpath.Game.Flow;

/// <summary>
/// A card that teaches one thing the first time it matters, once per installation: its saved key is set
/// when it shows, not when it is queued behind another. A click anywhere or any key puts it away; the key it took does
/// nothing else that frame.
/// </summary>
public class TeachingCard : Behaviour
{
    public UIText? TitleText;
    public UIText? BodyText;
    public UIImage? Icon;
    private bool pressedOnCard;
    private long closedAtFrame = -1;
    private readonly Queue<Lesson> waiting = new();

    /// <summary>Called when the last waiting card has been put away.</summary>
    public event Action? AllClosed;

    public bool Showing => GameObject.ActiveSelf;

    /// <summary>
    /// Showing, or put away in this very frame: either way the frame's keys and clicks were the card's.
    /// </summary>
    public bool TookInput => Showing || closedAtFrame == World.Time.FrameCount;

    /// <summary>
    /// Shows the lesson unless its key says it has been shown; true when it shows (now or after the current one).
    /// </summary>
    public bool Offer(Lesson lesson)
    {
        if (Prefs.GetInt(lesson.Key, 0) > 0 || waiting.Any(l => l.Key == lesson.Key))
        {
            return false;
        }
        waiting.Enqueue(lesson);
        if (!Showing)
        {
            ShowNext();
        }
        return true;
    }

    public void Close()
    {
        // The button and the key can both put the card away in one frame; that is one card, not two.
        if (closedAtFrame == World.Time.FrameCount)
        {
            return;
        }
        closedAtFrame = World.Time.FrameCount;
        waiting.TryDequeue(out _);
        if (waiting.Count > 0)
        {
            ShowNext();
            return;
        }
        GameObject.SetActive(false);
        AllClosed?.Invoke();
    }

    protected override void Update()
    {
        var input = World.Input;
        // An advert over the card takes the clicks and keys; the card waits beneath it, unread.
        if (Covered(input.MousePosition))
        {
            pressedOnCard = false;
            return;
        }
        if (input.GetMouseButtonDown(0))
        {
            pressedOnCard = true;
        }
        var key = input.AnyKeyUp();
        if (key || (pressedOnCard && input.GetMouseButtonUp(0)))
        {
            Close();
        }
    }

    private bool Covered(Vector2 screen)
    {
        var top = UILayout.RaycastTarget(World, screen);
        for (var t = top?.Transform; t is not null; t = t.Parent)
        {
            if (t == Transform)
            {
                return false;
            }
        }
        return top is not null;
    }

    private void ShowNext()
    {
        var lesson = waiting.Peek();
        // Seen once it shows: a card still waiting behind another when the scene ends comes up next time.
        Prefs.SetInt(lesson.Key, 1);
        if (TitleText is not null)
        {
            TitleText.Text = lesson.Title;
        }
        if (BodyText is not null)
        {
            BodyText.Text = lesson.Body;
        }
        if (Icon is not null)
        {
            Icon.Sprite = lesson.Icon;
            Icon.Color = lesson.IconColour;
            if (Icon.GameObject.GetComponent<UIRect>() is { } rect)
            {
                rect.Size = lesson.IconSize;
            }
        }
        pressedOnCard = false;
        GameObject.SetActive(true);
    }

    /// <summary>
    /// The card, hidden, on a canvas: a dim over everything beneath, a title, an icon and a few words.
    /// </summary>
    public static TeachingCard Build(World world, GameObject canvas)
    {
        var (popup, card) = UiKit.Popup(world, canvas, "TeachingCard", new Vector2(820, 900));
        var teach = popup.AddComponent<TeachingCard>();
        teach.TitleText = UiKit.Text(world, card, "TeachTitle", "", 72, new Vector2(0.5f, 0), new Vector2(0, 100), new Vector2(760, 100), Palette.Ink, bold: true);
        var icon = UiKit.Element(world, card, "TeachIcon", new Vector2(0.5f), new Vector2(0, -150), new Vector2(200));
        teach.Icon = UiKit.Image(icon, GameSprites.Nothing);
        teach.BodyText = UiKit.Text(world, card, "TeachBody", "", 50, new Vector2(0.5f), new Vector2(0, 70), new Vector2(740, 260), Palette.Ink);
        PrimaryButton.On(UiKit.Button(world, card, "TeachOk", "GOT IT", Palette.ButtonPrimary, new Vector2(0.5f), new Vector2(0, 300), new Vector2(420, 130), teach.Close));
        var anyKey = UiKit.Text(world, card, "TeachAnyKey", "", 34, new Vector2(0.5f), new Vector2(0, 400), new Vector2(700, 50), Palette.InkSoft);
        Controls.ControlPrompt.On(anyKey, "click or press any key", "press any key", "press any button");
        return teach;
    }
}
