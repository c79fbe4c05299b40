namespace Dotpath.Engine.Rendering;

/// <summary>Marks components the backend draws (sprites, polylines, particles, canvases).</summary>
public interface IRenderable
{
    /// <summary>Higher draws later, on top. Ties keep creation order.</summary>
    int SortingOrder { get; }
}
