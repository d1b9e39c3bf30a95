using System.Reflection;

namespace Stuntway.gameplay.replay;

/// <summary>
/// The name a replay gives the build it was driven in: the version, and the identities of the
/// game's, the platform's compiled code. Any rebuild of any of them may move a
/// car by a float's last bit, so each is part of the name.
/// </summary>
public static class ReplayBuild
{
    public static string Name { get; } = Make();

    private static string Make()
    {
        var game = typeof(ReplayBuild).Assembly;
        var version = game.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";
        var plus = version.IndexOf('+');
        if (plus >= 0) version = version[..plus];
        static string Id(Assembly a) => a.ManifestModule.ModuleVersionId.ToString("N")[..8];
        // The compiler's module identity is a hash of everything it compiled from, the physics
        // package the platform references included, so these two name all the code that moves a car.
        return $"{version} {Id(game)}-{Id(typeof(Component).Assembly)}";
    }
}
