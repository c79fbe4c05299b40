namespace Dotpath.Engine.Rendering;

/// <summary>
/// A looping procedural animation that an <see cref="AnimationPlayer"/> plays on its object: the kind of
/// motion, how strong (scale fraction, degrees or units) and how long one cycle lasts.
/// </summary>
public sealed record MotionClip(string Name, MotionKind Kind, float Amplitude, float Period);
