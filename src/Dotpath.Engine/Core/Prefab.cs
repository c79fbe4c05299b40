namespace Dotpath.Engine.Core;

/// <summary>A template of an object tree; <see cref="World.Instantiate"/> builds a fresh copy.</summary>
public sealed class Prefab(string name, Func<World, GameObject> build)
{
    public string Name { get; } = name;

    internal GameObject Build(World world) => build(world);
}
