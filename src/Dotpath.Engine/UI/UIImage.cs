using Dotpath.Engine.Rendering;

namespace Dotpath.Engine.UI;

/// <summary>A sprite stretched over the element's rectangle; with a fill, only the left share is drawn.</summary>
public sealed class UIImage : UIGraphic
{
    private float fillAmount = 1f;

    public Sprite? Sprite { get; set; }

    /// <summary>Draw only the left <see cref="FillAmount"/> of the image.</summary>
    public bool FilledHorizontally { get; set; }

    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = Math.Clamp(value, 0f, 1f);
    }
}
