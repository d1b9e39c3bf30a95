using System.Reflection;
using Stuntway.Platform.Host;
using Stuntway.Tests;

namespace Stuntway.Platform.Tests;

/// <summary>
/// The platform's folders build on each other one way only. Read from the compiled assembly, so
/// a reference hidden in a method body, a lambda or a fully qualified name counts as much as a
/// using line.
/// </summary>
public class LayeringTests
{
    // A folder may use the folders of a lower rank only: never one of its own rank, never one above.
    private static readonly Dictionary<string, int> Ranks = new()
    {
        ["Engine"] = 0,
        ["Physics"] = 1, ["Rendering"] = 1, ["UI"] = 1, ["Audio"] = 1, ["Input"] = 1, ["Tween"] = 1,
        ["Vehicles"] = 2, ["Ads"] = 2, ["Analytics"] = 2,
        ["Host"] = 3,
    };

    // The few uses between folders of one rank, each one way: the interface reads the pointer and
    // keys, and tweens animate widgets. Their reverse stays forbidden, so no two folders lean on
    // each other.
    private static readonly HashSet<(string From, string To)> Sideways = new()
    {
        ("UI", "Input"),
        ("Tween", "UI"),
    };

    private static readonly Assembly Platform = typeof(Runtime).Assembly;

    [Fact]
    public void Every_platform_folder_refers_only_to_folders_below_it()
    {
        // Runtime is a static class, so it can only be reached from a method body: this proves the
        // IL is being read, not just the signatures.
        Assert.Contains(typeof(Runtime), TypeReferences.Of(typeof(HeadlessHost)));

        var wrong = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var type in Platform.GetTypes())
        {
            var from = Folder(type);
            if (from is null) continue;
            if (!Ranks.ContainsKey(from))
            {
                wrong.Add($"{TypeReferences.Outermost(type).FullName}: folder {from} has no place in the layers");
                continue;
            }
            foreach (var used in TypeReferences.Of(type))
            {
                var to = Folder(used);
                if (to is null || to == from) continue;
                if (Sideways.Contains((from, to))) continue;
                if (!Ranks.TryGetValue(to, out var rank) || rank >= Ranks[from])
                    wrong.Add($"{TypeReferences.Outermost(type).FullName}: {from} -> {to} ({TypeReferences.Outermost(used).FullName})");
            }
        }
        Assert.True(wrong.Count == 0, "Platform folders that reach sideways or up:\n" + string.Join("\n", wrong));
    }

    /// <summary>The folder of a platform type (the namespace part after Stuntway.Platform), or null for anything else.</summary>
    private static string? Folder(Type type)
    {
        type = TypeReferences.Outermost(type);
        if (type.Assembly != Platform || type.Namespace is not { } ns || !ns.StartsWith("Stuntway.Platform.", StringComparison.Ordinal))
            return null;
        var rest = ns["Stuntway.Platform.".Length..];
        var dot = rest.IndexOf('.');
        return dot < 0 ? rest : rest[..dot];
    }
}
