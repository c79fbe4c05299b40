namespace Dotpath.Game.Services;

public enum AdSize
{
    /// <summary>As wide as the screen, as tall as the SDK thinks fit.</summary>
    SmartBanner,
}
