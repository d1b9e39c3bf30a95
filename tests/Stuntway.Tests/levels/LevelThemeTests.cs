/*
 * Tests a level's "look" on its way from text to scene. Malformed looks go through
 * LevelParser.Parse and must be refused with a precise message, while good ones must resolve to
 * the shared objects in LevelThemes. The scene tests then build tracks in a headless host and
 * compare the live world with the theme's values. Race sets up such a scene and TheWorld fetches
 * the environment objects to compare, so TheWorld can be called only after World.Build has run.
 */
using Stuntway.Platform.Host;
using Stuntway.Platform.Physics;
using Stuntway.Platform.Rendering;
using Stuntway.gameplay;
using Stuntway.gameplay.scene;
using Stuntway.levels;

namespace Stuntway.Tests.levels;

/// <summary>A level's "look": read and checked from the file, its materials shared, its sky and scenery put on the world while it stands.</summary>
public sealed class LevelThemeTests
{
    /// <summary>
    /// A bare property without outer braces, so the text it is spliced into must supply the braces
    /// and the comma before it. The pieces parse without complaint, which leaves the look as the
    /// one thing a broken row can be refused for.
    /// </summary>
    private const string Pieces = """ "pieces": [ { "type": "start" }, { "type": "road", "length": 20 }, { "type": "finish" } ] """;

    /// <summary>
    /// The look is spliced in raw, so a caller passes a complete JSON value with its own quotes:
    /// "\"harbour\"" gives "look": "harbour". With two dollar signs a single brace is plain text
    /// and a double brace marks a hole.
    /// </summary>
    private static string WithLook(string look) => $$"""{ "name": "Test", "time": 60, "look": {{look}}, {{Pieces}} }""";

    /// <summary>
    /// Each expected fragment starts at the colon that follows the file name. Some are cut short,
    /// so only that part of the wording is pinned down. The last row writes out the whole level
    /// because WithLook can place only one "look".
    /// </summary>
    public static TheoryData<string, string> BrokenLooks() => new()
    {
        // text of the file, what the message must contain (after the file name)
        { WithLook("\"harbour\""), """: "look" must be an object such as { "theme": "harbour" }, not "harbour".""" },
        { WithLook("[ \"harbour\" ]"), """: "look" must be an object such as { "theme": "harbour" }, not a list of 1.""" },
        { WithLook("""{ "theme": "fjord" }"""), """: "look.theme" is not a theme: "fjord"; use one of "harbour", "canyon", "summit", "default".""" },
        // Names are as the table spells them, like piece types.
        { WithLook("""{ "theme": "Canyon" }"""), """: "look.theme" is not a theme: "Canyon"; use one of""" },
        { WithLook("""{ "theme": 3 }"""), """: "look.theme" must be a theme's name ("harbour", "canyon", "summit", "default"), not 3.""" },
        { WithLook("""{ "theme": null }"""), """: "look.theme" must be a theme's name""" },
        { WithLook("{ }"), """: "look.theme" is missing; use one of "harbour",""" },
        { WithLook("""{ "theme": "canyon", "sky": "red" }"""), """: "look.sky" is not a field of "look"; known fields: theme, note.""" },
        { WithLook("""{ "theme": "canyon", "theme": "summit" }"""), """: "look.theme" is given twice.""" },
        { WithLook("""{ "theme": "canyon", "note": 4 }"""), """: "look.note" must be a text, not 4.""" },
        { $$"""{ "name": "Test", "time": 60, "look": { "theme": "canyon" }, "look": { "theme": "summit" }, {{Pieces}} }""", """: "look" is given twice.""" },
    };

    [Theory]
    [MemberData(nameof(BrokenLooks))]
    public void A_bad_look_is_refused_with_the_file_and_field_named(string json, string expected)
    {
        var e = Assert.Throws<LevelFormatException>(() => LevelParser.Parse("Broken.json", json));
        Assert.StartsWith("Broken.json", e.Message);
        // The message is passed as the failure text, so a mismatch prints what the parser really
        // said.
        Assert.True(e.Message.Contains(expected, StringComparison.Ordinal), e.Message);
        // A bad look belongs to the level as a whole, so the exception must not point at a piece.
        Assert.Null(e.PieceIndex);
    }

    /// <summary>
    /// Assert.Same demands the very object held in LevelThemes.ByName, not an equal copy. The
    /// optional "note" is given as well, to show that it is accepted beside the theme.
    /// </summary>
    [Theory]
    [InlineData("harbour")]
    [InlineData("canyon")]
    [InlineData("summit")]
    [InlineData("default")]
    public void A_look_names_its_theme(string name)
    {
        var data = LevelParser.Parse("Ok.json", WithLook($$"""{ "theme": "{{name}}", "note": "for authors" }"""));
        Assert.Same(LevelThemes.ByName[name], data.Theme);
    }

    [Fact]
    public void Each_race_track_has_a_look_of_its_own_and_every_stunt_level_and_the_showcase_keep_the_default()
    {
        var tracks = Enumerable.Range(1, AILevelCatalog.TrackCount).Select(n => LevelTemplates.AIBuilder(n).Data.Theme).ToList();
        // The order counts: track 1 is harbour, 2 canyon and 3 summit. Raising TrackCount makes
        // the list longer and fails here until the new track's theme is added.
        Assert.Equal([LevelThemes.Harbour, LevelThemes.Canyon, LevelThemes.Summit], tracks);
        for (var n = 1; n <= LevelTemplates.Count; n++) Assert.Same(LevelThemes.Default, LevelTemplates.Data(n).Theme);
        Assert.Same(LevelThemes.Default, LevelTemplates.BuilderOf("Showcase.json").Data.Theme);
    }

    [Fact]
    public void The_default_theme_is_the_shared_look_of_every_level()
    {
        var d = LevelThemes.Default;
        // LevelLook.Kerb stands twice because the default theme uses one material for both its
        // kerbs and its barriers.
        Assert.Equal([LevelLook.Road, LevelLook.Ramp, LevelLook.LoopSurface, LevelLook.Beam, LevelLook.HalfPipe, LevelLook.Kerb, LevelLook.Kerb, LevelLook.Hazard],
            [d.Road, d.Ramp, d.LoopSurface, d.Beam, d.HalfPipe, d.Kerb, d.Barrier, d.Hazard]);
        Assert.Equal((SceneLighting.DefaultSkyTop, SceneLighting.DefaultHorizon, SceneLighting.DefaultFogStart, 1f), (d.SkyTop, d.Horizon, d.FogStart, d.FogDistanceScale));
    }

    [Fact]
    public void A_themes_materials_are_made_once_and_shared_by_every_piece_of_two_builds()
    {
        // Track 2 is the canyon track, so this number and the theme compared against further down
        // must change together.
        var template = LevelTemplates.AIPathOf(2);
        using var host = BuiltLevel.Start("Race", () =>
        {
            SceneObject.Instantiate(Resources.Load(template)!);
            SceneObject.Instantiate(Resources.Load(template)!);
        });

        var builds = Runtime.Roots().Where(r => r.Name == "AILevel2").ToList();
        Assert.Equal(2, builds.Count);
        List<Material> MaterialsOf(SceneObject root) =>
            root.GetComponentsInChildren<MeshRenderer>(includeHidden: true).Where(r => r.Owner.Tag == Tags.Road || r.Owner.Name is "Kerbs" or "Barriers")
                .Select(r => r.Material!).ToList();
        var first = MaterialsOf(builds[0]);
        var second = MaterialsOf(builds[1]);
        // Assert.All passes on an empty list, so the count is checked first to prove that the
        // filter found the track.
        Assert.True(first.Count > 20, $"only {first.Count} track renderers");
        var theme = LevelThemes.Canyon;
        Material[] own = [theme.Road, theme.Ramp, theme.LoopSurface, theme.Beam, theme.HalfPipe, theme.Kerb, theme.Barrier];
        // Every surface wears one of the theme's own instances: nothing is made per piece or per build.
        Assert.All(first.Concat(second), m => Assert.Contains(m, own));
        // Repeats are dropped and the rest sorted by name, so the two builds are compared as sets
        // of materials, whatever order their renderers come in.
        Assert.Equal(first.Distinct().OrderBy(m => m.Name), second.Distinct().OrderBy(m => m.Name));
        // Shows that kerbs and barriers really were among the renderers checked; road surfaces
        // alone would satisfy the checks above.
        Assert.Contains(theme.Kerb, first);
        Assert.Contains(theme.Barrier, first);
    }

    /// <summary>A scene like the race's: the world first, then the track.</summary>
    private static HeadlessHost Race(int track) => BuiltLevel.Start("Race", () =>
    {
        World.Build();
        SceneObject.Instantiate(Resources.Load(LevelTemplates.AIPathOf(track))!);
    });

    /// <summary>
    /// The lookups go by name, and a missing object ends in a null reference exception, not a
    /// failed assertion. Islands are returned as an object so that a test can read ActiveSelf even
    /// when a theme has hidden them.
    /// </summary>
    private static (SceneLighting Lighting, SceneObject Sun, MeshRenderer Sea, SceneObject Islands) TheWorld()
    {
        var env = SceneObject.Find(World.EnvironmentName)!;
        return (env.GetComponent<SceneLighting>()!, env.Transform.FindChild("Sun")!.Owner,
            env.Transform.FindChild("Sea")!.Owner.GetComponent<MeshRenderer>()!, env.Transform.FindChild("Islands")!.Owner);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(3, false)]
    public void A_themed_track_puts_its_sky_sun_and_sea_on_the_world_and_gives_the_default_back_when_it_goes(int track, bool islands)
    {
        using var host = Race(track);
        var theme = LevelTemplates.AIBuilder(track).Data.Theme;
        var world = TheWorld();
        Assert.Equal((theme.SkyTop, theme.Horizon, theme.AmbientSky, theme.FogStart, theme.FogDistanceScale),
            (world.Lighting.SkyTop, world.Lighting.Horizon, world.Lighting.AmbientSky, world.Lighting.FogStart, world.Lighting.FogDistanceScale));
        // The theme's direction need not be of unit length, so it is normalised first. A dot
        // product above 0.999 allows about 2.5 degrees of difference.
        Assert.True(Vector3.Dot(world.Sun.Transform.Forward, Vector3.Normalize(theme.SunDirection)) > 0.999f);
        Assert.Equal(theme.SunColor, world.Sun.GetComponent<DirectionalLight>()!.Color);
        Assert.Same(theme.Sea, world.Sea.Material);
        Assert.Equal(islands, world.Islands.ActiveSelf);

        // The world's objects were fetched before this and outlive the track, so the same
        // references show the values given back. The step lets the destruction go through before
        // they are read.
        SceneObject.Destroy(Runtime.Roots().Single(r => r.Name == $"AILevel{track}"));
        host.Step();
        var d = LevelThemes.Default;
        Assert.Equal((d.SkyTop, d.Horizon, d.FogStart), (world.Lighting.SkyTop, world.Lighting.Horizon, world.Lighting.FogStart));
        Assert.Same(d.Sea, world.Sea.Material);
        Assert.True(world.Islands.ActiveSelf);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_themed_tracks_scenery_stands_clear_of_both_lanes_and_nothing_in_it_collides(int track)
    {
        using var host = Race(track);
        var scenery = SceneObject.Find("Scenery");
        Assert.NotNull(scenery);
        var shapes = scenery.GetComponentsInChildren<MeshRenderer>(includeHidden: true);
        // Guards the loop below, which would pass without checking anything if no shapes were
        // found.
        Assert.True(shapes.Count >= 20, $"only {shapes.Count} shapes of scenery");
        Assert.Empty(scenery.GetComponentsInChildren<Collider>(includeHidden: true));
        var layout = LevelTemplates.AIBuilder(track).Layout;
        // Both lanes are taken as points, the player's driving line and the AI's waypoints, and
        // distances are measured to those points.
        var lanes = layout.DrivingLine.Select(p => p.Position).Concat(layout.AIWaypoints.Select(w => w.Position)).ToList();
        foreach (var shape in shapes)
        {
            // Each shape's footprint is its scale across (unit meshes); a boat's parts sit on their hull.
            var at = shape.Transform.Position;
            var across = MathF.Max(shape.Transform.LossyScale.X, shape.Transform.LossyScale.Z);
            // Height is left out, so a shape far below a raised road still counts as near it. The
            // full width is added, not half: a shape 10 m across must have its centre more than 18
            // m from a lane point, which leaves over 13 m from its side.
            var nearest = lanes.Min(p => Vector2.Distance(new(p.X, p.Z), new(at.X, at.Z)));
            Assert.True(nearest > across + 8f, $"{shape.Owner.Name} at {at} stands {nearest:0.0} m from a lane");
        }
    }

    [Fact]
    public void A_level_without_a_look_leaves_the_world_as_it_was_built()
    {
        using var host = BuiltLevel.Start("Stunt", () =>
        {
            World.Build();
            SceneObject.Instantiate(Resources.Load(LevelTemplates.PathOf(1))!);
        });

        var world = TheWorld();
        Assert.Equal((SceneLighting.DefaultSkyTop, SceneLighting.DefaultHorizon, SceneLighting.DefaultFogStart, 1f),
            (world.Lighting.SkyTop, world.Lighting.Horizon, world.Lighting.FogStart, world.Lighting.FogDistanceScale));
        // Written out as numbers, not read from the default theme, so a change to the built sun
        // shows up here. Normalised, the direction is about (-0.39, -0.87, -0.30), pointing down
        // at roughly 60 degrees to the horizontal.
        Assert.True(Vector3.Dot(world.Sun.Transform.Forward, Vector3.Normalize(new Vector3(-0.45f, -1f, -0.35f))) > 0.999f);
        Assert.Equal((new Rgba(255, 246, 228), 1f), (world.Sun.GetComponent<DirectionalLight>()!.Color, world.Sun.GetComponent<DirectionalLight>()!.Intensity));
        Assert.Same(LevelThemes.Default.Sea, world.Sea.Material);
        Assert.True(world.Islands.ActiveSelf);
        Assert.Null(SceneObject.Find("Scenery"));
        // With the default look there must be no LevelWorldLook in the scene at all, not merely
        // one that changes nothing.
        Assert.Null(SceneObject.FindFirst<LevelWorldLook>());
        var road = Runtime.Roots().Single(r => r.Name == "Level1").GetComponentsInChildren<MeshRenderer>(includeHidden: true)
            .Where(r => r.Owner.Tag == Tags.Road).Select(r => r.Material).Distinct().ToList();
        Assert.All(road, m => Assert.Contains(m, new[] { LevelLook.Road, LevelLook.Ramp, LevelLook.LoopSurface, LevelLook.Beam, LevelLook.HalfPipe }));
    }
}
