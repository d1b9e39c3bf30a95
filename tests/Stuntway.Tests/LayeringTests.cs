using System.Reflection;
using Stuntway.gameplay;

namespace Stuntway.Tests;

/// <summary>
/// The game's folders build on each other one way only (the rule is written out in the game's
/// README). Read from the compiled assembly, so a reference in a method body, a lambda or a fully
/// qualified name counts as much as a using line.
/// </summary>
public class LayeringTests
{
    // A folder may use the folders of a lower rank only. The root namespace is the set-up (the
    // build list, the save's defaults, the options) and, above the tools it starts, the entry point.
    private static readonly Dictionary<string, int> Ranks = new()
    {
        ["data"] = 0,
        ["look"] = 1, ["sound"] = 1,
        ["levels"] = 2, ["cars"] = 2,
        ["services"] = 3,
        ["gameplay"] = 4,
        ["frontend"] = 5,
        ["airace"] = 6,
        ["showcase"] = 7, ["editor"] = 7,
        [SetUp] = 8,
        ["tools"] = 9,
        [Entry] = 10,
    };

    private const string SetUp = "(set-up)";
    private const string Entry = "(entry)";
    private static readonly HashSet<string> EntryTypes = ["Stuntway.Program", "Stuntway.CommandLine"];

    // The types that others find by name across the features, each from one folder: the stunt run
    // asks the race whether it is one and which level the menu chose; the menu builds the race's
    // mode panel (and borrows its title and back button), and the start-up can go straight to a
    // race. Nothing else above may be named.
    private static readonly HashSet<(string From, string Type)> MeetingPoints = new()
    {
        ("gameplay", "Stuntway.frontend.levels.LevelSelectionScript"),
        ("gameplay", "Stuntway.airace.AIManager"),
        ("gameplay", "Stuntway.airace.AIPlayerTrigger"),
        ("gameplay", "Stuntway.airace.RaceResultBoard"),
        ("frontend", "Stuntway.airace.AIManager"),
        ("frontend", "Stuntway.airace.ModeSelectionPanel"),
    };

    private static readonly Assembly Game = typeof(GameManager).Assembly;

    [Fact]
    public void Every_game_folder_refers_only_to_folders_below_it()
    {
        var wrong = new SortedSet<string>(StringComparer.Ordinal);
        var met = new HashSet<(string, string)>();
        foreach (var type in Game.GetTypes())
        {
            if (Folder(type) is not { } from) continue;
            if (!Ranks.ContainsKey(from))
            {
                wrong.Add($"{TypeReferences.Outermost(type).FullName}: folder {from} has no place in the layers");
                continue;
            }
            foreach (var used in TypeReferences.Of(type))
            {
                if (Folder(used) is not { } to || to == from) continue;
                if (MeetingPoints.Contains((from, TypeReferences.Outermost(used).FullName!)))
                {
                    met.Add((from, TypeReferences.Outermost(used).FullName!));
                    continue;
                }
                if (!Ranks.TryGetValue(to, out var rank) || rank >= Ranks[from])
                    wrong.Add($"{TypeReferences.Outermost(type).FullName}: {from} -> {to} ({TypeReferences.Outermost(used).FullName})");
            }
        }
        Assert.True(wrong.Count == 0, "Game folders that reach sideways or up:\n" + string.Join("\n", wrong));
        // A meeting point no longer used is one fewer way up: it comes off the list.
        Assert.Empty(MeetingPoints.Except(met));
    }

    /// <summary>
    /// The gameplay scripts are handed what they need about their level by the scene builder
    /// (gameplay/scene), so only the builder names the level pipeline: how a level is read and
    /// built (levels/ but for its catalogue, and the builder's Level... types).
    /// </summary>
    [Fact]
    public void Only_the_scene_builder_of_gameplay_names_the_level_pipeline()
    {
        var wrong = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var type in Game.GetTypes())
        {
            var ns = TypeReferences.Outermost(type).Namespace ?? "";
            if (Folder(type) != "gameplay" || ns.StartsWith("Stuntway.gameplay.scene", StringComparison.Ordinal)) continue;
            foreach (var used in TypeReferences.Of(type))
            {
                var outer = TypeReferences.Outermost(used);
                // An array or a by-ref of a type is listed beside the type itself.
                if (outer.Assembly != Game || outer.HasElementType) continue;
                var usedNs = outer.Namespace ?? "";
                if ((usedNs == "Stuntway.gameplay.scene" && outer.Name.StartsWith("Level", StringComparison.Ordinal))
                    || (usedNs == "Stuntway.levels" && !Catalogue.Contains(outer.Name)))
                    wrong.Add($"{TypeReferences.Outermost(type).FullName} -> {outer.FullName}");
            }
        }
        Assert.True(wrong.Count == 0, "Gameplay scripts that name the level pipeline:\n" + string.Join("\n", wrong));
    }

    // What there is to play, which any screen may count and load: not how a level is read or built.
    private static readonly HashSet<string> Catalogue = ["LevelCatalog", "AILevelCatalog", "SceneNames"];

    /// <summary>The game folder of a type (the namespace part after Stuntway), the set-up for the root namespace, or null outside the game.</summary>
    private static string? Folder(Type type)
    {
        type = TypeReferences.Outermost(type);
        if (type.Assembly != Game || type.Namespace is not { } ns || !ns.StartsWith("Stuntway", StringComparison.Ordinal)) return null;
        if (ns == "Stuntway") return EntryTypes.Contains(type.FullName!) ? Entry : SetUp;
        var rest = ns["Stuntway.".Length..];
        var dot = rest.IndexOf('.');
        return dot < 0 ? rest : rest[..dot];
    }
}
