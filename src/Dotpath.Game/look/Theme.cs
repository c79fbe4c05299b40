using Dotpath.Engine.Core;

namespace Dotpath.Game.Look;

/// <summary>A colour theme of levels: the stroke and dot colour, and the backdrop's two tones.</summary>
public sealed record Theme(string Name, Color Stroke, Color BackdropTop, Color BackdropBottom);
