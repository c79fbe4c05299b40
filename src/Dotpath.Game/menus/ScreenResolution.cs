using System.Numerics;
using Dotpath.Engine.Core;

namespace Dotpath.Game.Menus;

/// <summary>
/// Scales a world-space decoration with the visible width, so art laid out for a view 4.5 units wide
/// keeps its place from the edges on any screen shape.
/// </summary>
public class ScreenResolution : Behaviour
{
    public const float DesignWidth = 4.5f;

    private float height;
    private float width;

    internal float Height => height;

    internal float Width => width;

    /// <summary>
    /// The largest scale it gives (none unless scene data sets one): art laid out around interface pieces
    /// that stop growing with the width of a wide screen can stop with them.
    /// </summary>
    public float MaxScale { get; set; } = float.PositiveInfinity;

    protected override void Awake() => Fit();

    protected override void Update() => Fit();

    private void Fit()
    {
        if (World.MainCamera is not { } camera || World.Screen.Height <= 0)
        {
            return;
        }
        height = 2f * camera.OrthographicSize;
        width = height * World.Screen.Width / World.Screen.Height;
        var k = MathF.Min(width / DesignWidth, MaxScale);
        Transform.LocalScale = new Vector3(k, k, k);
    }
}
