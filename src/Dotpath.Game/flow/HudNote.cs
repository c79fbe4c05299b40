using Dotpath.Engine.Core;
using Dotpath.Engine.UI;

namespace Dotpath.Game.Flow;

/// <summary>A short line of text on the HUD that shows for a moment and fades away.</summary>
public class HudNote : Behaviour
{
    public const float Fade = 0.5f;

    public UIText? Label;
    public Color Colour = Color.White;
    private float left;

    public void Show(string text, float seconds = 2.5f, float strength = 1f)
    {
        if (Label is null)
        {
            return;
        }
        Label.Text = text;
        Colour = Colour.WithAlpha(strength);
        left = seconds;
        Label.Color = Colour;
    }

    protected override void Update()
    {
        if (Label is null || left <= 0)
        {
            return;
        }
        left -= World.Time.DeltaTime;
        Label.Color = Colour.WithAlpha(Colour.A * Math.Clamp(left / Fade, 0f, 1f));
    }
}
