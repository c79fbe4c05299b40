namespace Dotpath.Game.Services;

/// <summary>What the SDK says a watched video is worth (the game pays its own fixed amount).</summary>
public sealed record AdReward(string Type, double Amount);
