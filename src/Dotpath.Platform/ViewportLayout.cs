namespace Dotpath.Platform;

/// <summary>
/// Where the portrait viewport sits in a window of any shape. The game is designed for phone shapes, from a
/// 3:4 tablet to a 9:21 tall phone; a window outside that range gets a backdrop instead of a distorted game.
/// </summary>
public static class ViewportLayout
{
    /// <summary>The widest viewport (width / height) the game lays out for.</summary>
    public const float WidestAspect = 3f / 4f;

    /// <summary>The narrowest viewport (width / height) the game lays out for.</summary>
    public const float NarrowestAspect = 9f / 21f;

    /// <summary>
    /// Fills the window's height and takes the window's aspect, clamped to the supported range: a wider window
    /// centres the viewport horizontally, a narrower one fits it to the width and centres it vertically.
    /// </summary>
    public static ViewportRect Fit(int windowWidth, int windowHeight)
    {
        var w = Math.Max(1, windowWidth);
        var h = Math.Max(1, windowHeight);
        var aspect = w / (float)h;
        if (aspect > WidestAspect)
        {
            var width = Math.Clamp((int)MathF.Round(h * WidestAspect), 1, w);
            return new ViewportRect((w - width) / 2, 0, width, h);
        }
        if (aspect < NarrowestAspect)
        {
            var height = Math.Clamp((int)MathF.Round(w / NarrowestAspect), 1, h);
            return new ViewportRect(0, (h - height) / 2, w, height);
        }
        return new ViewportRect(0, 0, w, h);
    }
}
