using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Runtime.CompilerServices;
using Stuntway.Platform.Host;
using Xunit.Abstractions;
using Stuntway.Tests.airace;
using Stuntway.Tests.frontend.menu;
using Stuntway.Tests.gameplay;

namespace Stuntway.Tests;

/// <summary>
/// The engine and the game keep class-wide state (the controllers' instance pointers, the
/// selected level, services, settings). Every test starts a host, and a host puts all of it
/// back to where a fresh start has it: if one value were left out, a test would see what the
/// one before it left behind, and pass or fail by the order the tests run in.
/// </summary>
public sealed class WorldResetTests(ITestOutputHelper output)
{
    /// <summary>
    /// Class-wide values that are meant to outlive a host, and why. Whatever else a run changes
    /// must be dropped with its world (a <c>WorldSlot</c>) or put back by a registered reset.
    /// </summary>
    private static readonly HashSet<string> BuiltOnce =
    [
        // Content made once per process from the shipped files and the car tables, which no run
        // changes (a level file of a test run is read apart from these).
        "Stuntway.sound.GameClips.Made",
        "Stuntway.gameplay.scene.LevelTemplates.Builders",
        "Stuntway.gameplay.scene.LevelTemplates.Hashes",
        "Stuntway.gameplay.scene.LevelTemplates._aiCount",
        "Stuntway.gameplay.scene.CarTemplates._all",
        "Stuntway.cars.CarModel.RimCache",
        "Stuntway.airace.AICarTemplates._all",
        "Stuntway.airace.AICarTemplates.Paints",
        // The window's wiring and the game's look, installed once per process: the hooks a window
        // calls, the interface palette, the ground probe of the contact shadow.
        "Stuntway.Platform.UI.UiSetup._installed",
        "Stuntway.Platform.Rendering.RenderSetup._installed",
        "Stuntway.Platform.Input.DesktopInput._installed",
        "Stuntway.Platform.Audio.AudioSetup._installed",
        "Stuntway.Platform.Engine.WindowHooks.<DrawPasses>k__BackingField",
        "Stuntway.Platform.Engine.WindowHooks.<WindowReady>k__BackingField",
        "Stuntway.Platform.Engine.WindowHooks.<WindowClosing>k__BackingField",
        "Stuntway.Platform.Engine.WindowHooks.<ScreenFilled>k__BackingField",
        "Stuntway.Platform.Rendering.ContactShadow.<GroundProbe>k__BackingField",
        "Stuntway.Platform.UI.UiStyle.<Panel>k__BackingField",
        "Stuntway.Platform.UI.UiStyle.<DialogPanel>k__BackingField",
        "Stuntway.Platform.UI.UiStyle.<Primary>k__BackingField",
        "Stuntway.Platform.UI.UiStyle.<Secondary>k__BackingField",
        "Stuntway.Platform.UI.UiStyle.<Accent>k__BackingField",
        "Stuntway.Platform.UI.UiStyle.<TextMuted>k__BackingField",
        "Stuntway.Platform.UI.UiStyle.<Field>k__BackingField",
        // The process's own: the data folder it was started on (a run that forgot to name one
        // must not fall back on the player's), and the physics trace file it appends to.
        "Stuntway.Platform.Engine.AppPaths._dataDirectory",
        "Stuntway.Platform.Physics.PhysicsTrace._opened",
        // Stamps that only ever count up, so that what was made in one world or under one
        // binding is never taken for another's.
        "Stuntway.Platform.Engine.Runtime.<World>k__BackingField",
        "Stuntway.Platform.Engine.Runtime.<StructureVersion>k__BackingField",
        "Stuntway.Platform.Input.ActionMap.<Version>k__BackingField",
    ];

    [Fact]
    public void After_a_menu_a_stunt_run_and_a_race_every_class_wide_value_is_back_where_a_fresh_host_has_it()
    {
        // Reading a field runs its class's static constructor: the first look makes every class,
        // so the fresh host's reset and the last one's both find all of them.
        Snapshot();
        using (new HeadlessHost()) { }
        var fresh = Snapshot();

        using (var menu = MenuHost.Open())
        {
            menu.Host.StepSeconds(1);
        }
        using (var run = GameRun.Start(2))
        {
            run.SkipCountdown();
            run.Host.Input.Hold(Platform.Input.Keys.UpArrow);
            run.Host.StepSeconds(2);
            run.Mishap(run.DropIntoFallVolume);
            run.Host.StepSeconds(4);
        }
        using (var race = AIRace.Start())
        {
            race.ToRace();
            race.Host.StepSeconds(2);
        }
        using (new HeadlessHost()) { }
        var after = Snapshot();

        var left = fresh.Keys.Union(after.Keys)
            .Where(k => !BuiltOnce.Contains(k))
            .Where(k => fresh.GetValueOrDefault(k) != after.GetValueOrDefault(k))
            .Select(k => $"{k}: {fresh.GetValueOrDefault(k)} -> {after.GetValueOrDefault(k)}")
            .ToList();
        output.WriteLine($"{fresh.Count} class-wide values looked at");
        Assert.True(left.Count == 0, "left behind by the runs:\n" + string.Join("\n", left));
    }

    /// <summary>Every class-wide field of the engine and the game, with what it holds.</summary>
    private static Dictionary<string, string> Snapshot()
    {
        var values = new Dictionary<string, string>();
        foreach (var assembly in new[] { typeof(HeadlessHost).Assembly, typeof(GameSetup).Assembly })
            foreach (var type in assembly.GetTypes())
            {
                if (type.ContainsGenericParameters || type.IsDefined(typeof(CompilerGeneratedAttribute))) continue;
                foreach (var field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (field.IsLiteral || field.Name.Contains("<>")) continue;
                    // A read-only number or text is a constant by another name.
                    if (field.IsInitOnly && (field.FieldType.IsPrimitive || field.FieldType.IsEnum || field.FieldType == typeof(string))) continue;
                    values[$"{type.FullName}.{field.Name}"] = Describe(field.GetValue(null));
                }
            }
        return values;
    }

    private static string Describe(object? value) => value switch
    {
        null => "null",
        string s => '"' + s + '"',
        IFormattable f when value.GetType().IsPrimitive || value.GetType().IsEnum || value is decimal
            => f.ToString(null, CultureInfo.InvariantCulture),
        bool b => b ? "true" : "false",
        Delegate d => $"delegate x{d.GetInvocationList().Length}",
        ICollection c => $"{value.GetType().Name} of {c.Count}",
        _ when value.GetType().IsValueType => value.ToString() ?? "",
        SceneObject o => "SceneObject " + (o.IsAlive ? "(alive)" : "(gone)"),
        Component c => c.GetType().Name + (c.IsAlive ? " (alive)" : " (gone)"),
        _ => value.GetType().Name,
    };
}
