namespace Dotpath.Engine.Core;

/// <summary>
/// Marks a type whose code never runs inside a frame of play: the start before the first frame, the tools,
/// the hosts of tests and captures. The warm-up leaves such a type to be compiled on first use, so the game
/// does not keep compiled code, and the libraries it calls, for something that has run already or never will.
/// </summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Struct, Inherited = false)]
public sealed class OutsideFramesAttribute : Attribute;
