using Dotpath.Engine.Core;

namespace Dotpath.Game.Menus;

/// <summary>Marks the pointing hand of a hint; the hand's motion comes from its animation, not from here.</summary>
public class HandaimScript : Behaviour
{
}
