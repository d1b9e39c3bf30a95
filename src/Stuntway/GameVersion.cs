using System.Reflection;

namespace Stuntway;

public static class GameVersion
{
    /// <summary>The game's version as the build stamped it (without the source revision the SDK may add after a '+').</summary>
    public static string Text
    {
        get
        {
            var stamped = typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
                ?? typeof(GameVersion).Assembly.GetName().Version?.ToString() ?? "unknown";
            var plus = stamped.IndexOf('+');
            return plus < 0 ? stamped : stamped[..plus];
        }
    }
}
