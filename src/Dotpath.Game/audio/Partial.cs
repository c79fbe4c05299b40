namespace Dotpath.Game.Audio;

/// <summary>
/// One overtone of a struck note: frequency as a multiple of the fundamental, starting amplitude,
/// and the time in seconds for it to fall to 1/e. Upper partials get shorter decays so that every
/// note starts bright and mellows, which is what makes a strike sound physical.
/// </summary>
internal readonly record struct Partial(double Ratio, double Amplitude, double Decay);
