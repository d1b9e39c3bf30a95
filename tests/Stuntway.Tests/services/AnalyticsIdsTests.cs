using System.Reflection;
using System.Text.RegularExpressions;
using Stuntway.Platform.Analytics;
using Stuntway.services;

namespace Stuntway.Tests.services;

/// <summary>
/// The ids the game sends are a fixed table the analytics side counts on: every id the code
/// holds is one of them, letter for letter, and none is typed anywhere else.
/// </summary>
public class AnalyticsIdsTests
{
    // Copied by hand from the agreed list of events; a typo in the game must not be copied here.
    private static readonly string[] Table =
    [
        "UI_Navigation:Gameplay_Screen:Screen_Opened:Level:",
        "UI_Navigation:Gameplay_Screen:Screen_Opened:Level_Completed:",
        "UI_Navigation:Gameplay_Screen:Screen_Opened:Level_Failed:",
        "UI_Navigation:AI:Gameplay_Screen:Screen_Opened:Level_Complete",
        "UI_Navigation:AI:Gameplay_Screen:Screen_Opened:Level_Failed",
        "UI_Navigation:Vehicle_Selection_Screen:Screen_Opened:Selected_Vehicle:",
        "UI_Navigation: Level_Selection_Screen:Screen_Opened:Selected_Level:",
        "UI_Navigation: MultiPlayer_Level_Selection_Screen:Screen_Opened:Selected_Level:",
    ];

    private static string[] CodeIds() => typeof(Analytics)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Where(f => f.IsLiteral && f.FieldType == typeof(string))
        .Select(f => (string)f.GetRawConstantValue()!)
        .ToArray();

    [Fact]
    public void The_game_holds_exactly_the_ids_of_the_table()
    {
        Assert.Equal(Table.Order(StringComparer.Ordinal), CodeIds().Order(StringComparer.Ordinal));
    }

    [Fact]
    public void Every_id_as_sent_passes_the_services_rule()
    {
        foreach (var id in CodeIds())
        {
            // An id ending in ":" always goes out with a number after it.
            var sent = id.EndsWith(':') ? id + "12" : id;
            Assert.True(DesignEventId.IsValid(sent, out var problem), $"{sent}: {problem}");
        }
    }

    private static readonly Regex SendCall = new(@"\b(?:Analytics\.Send|SendDesignEvent|RegisterDesignEvent)\s*\(\s*(?<arg>[^,)]*)", RegexOptions.Compiled);
    private static readonly Regex Literal = new("^\\$?@?\"(?<text>(?:[^\"\\\\]|\\\\.)*)\"$", RegexOptions.Compiled);

    [Fact]
    public void No_other_code_sends_an_id_of_its_own()
    {
        var source = Path.Combine(RepositoryRoot(), "src", "Stuntway");
        var sends = 0;
        foreach (var file in Directory.EnumerateFiles(source, "*.cs", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(source, file).Replace('\\', '/');
            if (relative.StartsWith("obj/") || relative.StartsWith("bin/")) continue;
            var text = File.ReadAllText(file);
            if (relative != "services/Analytics.cs")
                Assert.False(text.Contains("AnalyticsService.SendDesignEvent"), $"{relative} goes round the game's event list");
            foreach (Match m in SendCall.Matches(text))
            {
                var arg = m.Groups["arg"].Value.Trim();
                if (arg is "" or "string eventId" or "eventId" or "id" or "string id" or "string eventString" or "eventString") continue;
                sends++;
                if (Literal.Match(arg) is { Success: true } literal)
                {
                    // Only a panel's authored event may name its id in place, and it must pass the rule.
                    Assert.True(m.Value.StartsWith("RegisterDesignEvent"), $"{relative} sends the literal id {arg}");
                    Assert.True(DesignEventId.IsValid(literal.Groups["text"].Value, out var problem), $"{relative}: {arg}: {problem}");
                }
                else
                {
                    Assert.Matches(@"^Analytics\.\w+", arg);
                    var name = Regex.Match(arg, @"^Analytics\.(\w+)").Groups[1].Value;
                    Assert.True(typeof(Analytics).GetField(name) is { IsLiteral: true }, $"{relative} sends {arg}, not one of the ids");
                }
            }
        }
        Assert.True(sends >= 6, $"only {sends} sends found: the scan is not reading the game's code");
    }

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Stuntway.slnx"))) return dir.FullName;
        throw new InvalidOperationException("the repository is not above " + AppContext.BaseDirectory);
    }
}
