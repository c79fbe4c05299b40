namespace Dotpath.Game.Services;

/// <summary>How the desktop advert stand-in behaves (<c>--ads</c>).</summary>
public enum AdsMode
{
    /// <summary>Test adverts load after a short delay and are drawn in the game's window.</summary>
    Test,

    /// <summary>Nothing loads and nothing is drawn.</summary>
    Off,

    /// <summary>Every load fails, as with an advert network that has nothing to serve.</summary>
    NoFill,
}
