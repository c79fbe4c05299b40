namespace Dotpath.Engine.Core;

/// <summary>Loadable resources by path ("Levels/Level12"); the game registers how each path is made.</summary>
public sealed class Resources
{
    private readonly Dictionary<string, Func<object?>> loaders = new(StringComparer.Ordinal);
    private readonly Dictionary<string, object?> cache = new(StringComparer.Ordinal);

    public void Register(string path, Func<object?> loader)
    {
        loaders[path] = loader;
        cache.Remove(path);
    }

    /// <summary>Registers every path that <paramref name="resolver"/> answers for (null: not its path).</summary>
    public void RegisterResolver(Func<string, object?> resolver) => resolvers.Add(resolver);

    public T? Load<T>(string path)
        where T : class
    {
        if (!cache.TryGetValue(path, out var value))
        {
            value = loaders.TryGetValue(path, out var loader) ? loader() : Resolve(path);
            cache[path] = value;
        }
        return value as T;
    }

    private readonly List<Func<string, object?>> resolvers = [];

    private object? Resolve(string path)
    {
        foreach (var r in resolvers)
        {
            var v = r(path);
            if (v is not null)
            {
                return v;
            }
        }
        return null;
    }
}
