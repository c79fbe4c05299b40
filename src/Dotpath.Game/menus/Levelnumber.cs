using Dotpath.Engine.Core;
using Dotpath.Game.State;

namespace Dotpath.Game.Menus;

/// <summary>
/// A level's settings record: its colour theme index and the two numbers of the level progress popup.
/// It sits on the level template, so its set-up runs before the dots take their look from the theme.
/// </summary>
public class Levelnumber : Behaviour
{
    public int s_no;
    public int startno;
    public int Targetlno;

    protected override void Awake() => Globalevalue.sno = s_no;
}
