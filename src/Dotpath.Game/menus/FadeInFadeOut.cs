using Dotpath.Engine.Core;
using Dotpath.Engine.UI;

namespace Dotpath.Game.Menus;

/// <summary>
/// A white screen over a menu that clears as the menu appears. The fades run on real time so a paused
/// clock never leaves a screen white. Fading never changes whether the white screen catches presses: the
/// screen that owns it lets presses through once its buttons are ready.
/// </summary>
public class FadeInFadeOut : Behaviour
{
    public const float FadeOutTime = 1.5f;
    public const float FadeInTime = 0.001f;

    // One key for both directions, so the latest fade asked for replaces the other.
    private const string FadeKey = "white-screen";

    public UIImage? whiteScreen;

    protected override void Awake() => FadeOut();

    public void FadeOut() => FadeTo(0f, FadeOutTime);

    public void FadeIn() => FadeTo(1f, FadeInTime);

    private void FadeTo(float alpha, float time)
    {
        if (whiteScreen is not { } image)
        {
            return;
        }
        World.Tweens.Value(image.GameObject, FadeKey, image.Color.A, alpha, time, a => image.Color = image.Color.WithAlpha(a), realTime: true);
    }
}
