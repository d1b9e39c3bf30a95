namespace Stuntway.Platform.Engine;

/// <summary>Templates reachable by resource path, such as "Prefabs/Level3".</summary>
public static class Resources
{
    private static readonly Dictionary<string, Func<Template?>> Providers = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Template> Cache = new(StringComparer.Ordinal);
    private static readonly List<Func<string, Template?>> Resolvers = new();

    public static void Register(string path, Template template) => Providers[path] = () => template;

    /// <summary>Registers a lazily made template; the factory runs on the first load of the path.</summary>
    public static void Register(string path, Func<Template?> factory) => Providers[path] = factory;

    /// <summary>A resolver for a family of paths (for example every "Prefabs/Level" + n); asked when no exact path is registered.</summary>
    public static void AddResolver(Func<string, Template?> resolver) => Resolvers.Add(resolver);

    /// <summary>The template at <paramref name="path"/>, or null when nothing is there.</summary>
    public static Template? Load(string path)
    {
        if (Cache.TryGetValue(path, out var cached)) return cached;
        Template? t = null;
        if (Providers.TryGetValue(path, out var provider)) t = provider();
        else
            foreach (var r in Resolvers)
                if ((t = r(path)) is not null) break;
        if (t is not null) Cache[path] = t;
        return t;
    }

    public static void Clear()
    {
        Providers.Clear();
        Cache.Clear();
        Resolvers.Clear();
    }
}
