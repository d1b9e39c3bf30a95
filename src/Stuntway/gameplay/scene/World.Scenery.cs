/*
 * Dresses the sea around a track with themed rocks, trees or boats, built only from scaled unit
 * meshes and shared materials. BuildScenery picks a theme's builder, and the builder asks Scatter
 * for free spots, which Scatter tests against the track with Clear. Shape then places single
 * pieces in world space, while Part places the pieces of a boat relative to it. One seeded Random
 * runs through the whole build, so adding, removing or reordering a draw changes everything placed
 * after it. Heights are measured up from SeaLevel, and the clearance tests ignore height
 * altogether.
 */
using Stuntway.Platform.Engine.Geometry;
using Stuntway.Platform.Rendering;
using Stuntway.levels;

namespace Stuntway.gameplay.scene;

public static partial class World
{
    // Unit shapes, scaled into place: one mesh each on the card however many rocks stand round a track.
    private static readonly Lazy<MeshData> Column = new(() => Primitives.Cylinder(1f, 1f, 9));
    /// <summary>
    /// Used for both a mountain and its snow cap: sharing one seven-sided mesh is what lets their
    /// facets line up.
    /// </summary>
    private static readonly Lazy<MeshData> Peak = new(() => Primitives.Cone(1f, 1f, 7));
    private static readonly Lazy<MeshData> Spire = new(() => Primitives.Cone(1f, 1f, 5));
    private static readonly Lazy<MeshData> Block = new(() => Primitives.Box(1f, 1f, 1f));
    private static readonly Lazy<MeshData> Float = new(() => Primitives.Cylinder(1f, 1f, 12));
    private static readonly Lazy<MeshData> Cap = new(() => Primitives.Cone(1f, 1f, 12));

    private static readonly Material MesaRock = new(Rgba.Hex("#C2612F")) { Name = "mesa rock" };
    private static readonly Material MesaBand = new(Rgba.Hex("#9E4523")) { Name = "mesa band" };
    private static readonly Material MesaTop = new(Rgba.Hex("#E39A5C")) { Name = "mesa top" };
    private static readonly Material SpireRock = new(Rgba.Hex("#8E3F22")) { Name = "spire rock" };
    private static readonly Material PeakRock = new(Rgba.Hex("#4C5562")) { Name = "peak rock" };
    private static readonly Material Snow = new(Rgba.Hex("#F7FAFF")) { Name = "snow", Gloss = 0.15f };
    private static readonly Material Pine = new(Rgba.Hex("#2F5D46")) { Name = "pine" };
    private static readonly Material Hull = new(Rgba.Hex("#F4F4F0")) { Name = "boat hull", Gloss = 0.3f };
    private static readonly Material HullStripe = new(Rgba.Hex("#1F5FBF")) { Name = "boat stripe" };
    private static readonly Material Cabin = new(Rgba.Hex("#D94A3A")) { Name = "boat cabin" };
    private static readonly Material BuoyRed = new(Rgba.Hex("#E0322B")) { Name = "buoy red", Gloss = 0.3f };
    private static readonly Material BuoyYellow = new(Rgba.Hex("#F5C518")) { Name = "buoy yellow", Gloss = 0.3f };
    private static readonly Material Tower = new(Rgba.Hex("#F2F2EE")) { Name = "lighthouse" };
    private static readonly Material Lamp = new(Rgba.Hex("#FFE9A8")) { Name = "lighthouse lamp", Emissive = true };

    /// <summary>
    /// The theme's scenery round a track, under <paramref name="parent"/>: mesas in a canyon, peaks
    /// on a summit, boats, buoys and a lighthouse in a harbour. Nothing stands within a clear
    /// margin of <paramref name="track"/> (points along both lanes), and nothing collides.
    /// </summary>
    public static void BuildScenery(LevelTheme theme, Transform parent, IReadOnlyList<Vector3> track, Vector3 min, Vector3 max)
    {
        // With no track points Clear would accept every spot, so an empty track gets no scenery at
        // all.
        if (theme.Scenery == SceneryKind.Islands || track.Count == 0) return;
        var root = new SceneObject("Scenery", parent);
        // Seeded by the track, so a track always stands among the same rocks.
        var rng = new Random(track.Count * 31 + (int)theme.Scenery);
        // A kind without a case here leaves the "Scenery" object empty.
        switch (theme.Scenery)
        {
            case SceneryKind.Canyon: Canyon(root.Transform, rng, track, min, max); break;
            case SceneryKind.Summit: Summit(root.Transform, rng, track, min, max); break;
            case SceneryKind.Harbour: Harbour(root.Transform, rng, track, min, max); break;
        }
    }

    private static void Canyon(Transform root, Random rng, IReadOnlyList<Vector3> track, Vector3 min, Vector3 max)
    {
        // Scatter returns a finished list, so all its draws are made before the first mesa draws
        // its height and turn.
        foreach (var (at, r) in Scatter(rng, track, min, max, count: 26, minRadius: 22, maxRadius: 60, clear: 30, reach: 230))
        {
            // Flat tops somewhere between well below the road and a little above it.
            var top = min.Y - 14f + Range(rng, 0, 46);
            // The top lies between min.Y - 14 and min.Y + 32. The column is positioned by its
            // middle, hence half of h above the sea, and this needs a top above SeaLevel.
            var h = top - SeaLevel;
            var mesa = Shape(root, "Mesa", Column.Value, MesaRock, new Vector3(at.X, SeaLevel + h * 0.5f, at.Z), new Vector3(r, h, r));
            mesa.Transform.Rotation = Axes.Yaw(Range(rng, 0, 360));
            // The band is 2% wider than the rock and is centred 62% of the way up. The slab after
            // it is 3 thick and centred 1.5 below the top, so it ends level with it.
            Shape(root, "Mesa band", Column.Value, MesaBand, new Vector3(at.X, SeaLevel + h * 0.62f, at.Z), new Vector3(r * 1.02f, h * 0.07f, r * 1.02f));
            Shape(root, "Mesa top", Column.Value, MesaTop, new Vector3(at.X, top - 1.5f, at.Z), new Vector3(r * 1.04f, 3f, r * 1.04f));
        }
        foreach (var (at, r) in Scatter(rng, track, min, max, count: 18, minRadius: 4, maxRadius: 9, clear: 18, reach: 160))
        {
            // A rock pillar with a worn, pointed top.
            var h = min.Y - SeaLevel + Range(rng, -20, 15);
            // The pillar ends between 20 below and 15 above min.Y. Its cone starts 0.5 lower than
            // that end so no gap shows; with r = 5 it is 8 tall and rises 7.5 past the pillar.
            var turn = Axes.Yaw(Range(rng, 0, 360));
            Shape(root, "Spire", Column.Value, SpireRock, new Vector3(at.X, SeaLevel + h * 0.5f, at.Z), new Vector3(r, h, r)).Transform.Rotation = turn;
            Shape(root, "Spire top", Spire.Value, MesaBand, new Vector3(at.X, SeaLevel + h - 0.5f, at.Z), new Vector3(r * 1.05f, r * 1.6f, r * 1.05f)).Transform.Rotation = turn;
        }
    }

    private static void Summit(Transform root, Random rng, IReadOnlyList<Vector3> track, Vector3 min, Vector3 max)
    {
        foreach (var (at, r) in Scatter(rng, track, min, max, count: 22, minRadius: 45, maxRadius: 110, clear: 35, reach: 260))
        {
            // Height follows radius, so wide peaks are also the tall ones: r = 100 gives 130 to
            // 210.
            var h = r * Range(rng, 1.3f, 2.1f);
            var peak = Shape(root, "Peak", Peak.Value, PeakRock, new Vector3(at.X, SeaLevel, at.Z), new Vector3(r, h, r));
            var turn = Axes.Yaw(Range(rng, 0, 360));
            peak.Transform.Rotation = turn;
            // The cap is the cone's own tip a touch larger, so the snow line follows the rock's slope.
            var snowFrom = Range(rng, 0.55f, 0.7f);
            // A cone has narrowed to r * (1 - f) at fraction f of its height. With r = 100, h =
            // 170 and snowFrom = 0.6, the cap is 41.6 in radius and runs from 101.4 to about 172.7
            // above the sea, just outside the rock. It must share the peak's turn, or the rock's
            // corners could break through.
            var cap = Shape(root, "Snow cap", Peak.Value, Snow, new Vector3(at.X, SeaLevel + h * snowFrom - 0.6f, at.Z),
                new Vector3(r * (1 - snowFrom) * 1.04f, h * (1 - snowFrom) * 1.04f + 0.6f, r * (1 - snowFrom) * 1.04f));
            cap.Transform.Rotation = turn;
        }
        foreach (var (at, r) in Scatter(rng, track, min, max, count: 40, minRadius: 2.5f, maxRadius: 4.5f, clear: 14, reach: 120))
            Shape(root, "Pine", Spire.Value, Pine, new Vector3(at.X, SeaLevel, at.Z), new Vector3(r, r * 4f, r));
    }

    private static void Harbour(Transform root, Random rng, IReadOnlyList<Vector3> track, Vector3 min, Vector3 max)
    {
        foreach (var (at, r) in Scatter(rng, track, min, max, count: 8, minRadius: 5, maxRadius: 10, clear: 20, reach: 180))
        {
            // The parent carries position and heading, so the parts can be laid out along the
            // boat's own axes and turn together.
            var boat = new SceneObject("Boat", root);
            boat.Transform.Position = new Vector3(at.X, SeaLevel, at.Z);
            boat.Transform.Rotation = Axes.Yaw(Range(rng, 0, 360));
            // Half the length is 1.75 r, which is more than the radius Scatter tested. The clear
            // margin of 20 absorbs it: at r = 10 the bow reaches 17.5 of the 30 kept free.
            var length = r * 3.5f;
            var width = r;
            Part(boat.Transform, "Hull", Block.Value, Hull, new Vector3(0, 0.6f, 0), new Vector3(width, 2.2f, length));
            Part(boat.Transform, "Stripe", Block.Value, HullStripe, new Vector3(0, 1.1f, 0), new Vector3(width * 1.02f, 0.45f, length * 1.01f));
            Part(boat.Transform, "Cabin", Block.Value, Cabin, new Vector3(0, 2.6f, length * 0.12f), new Vector3(width * 0.7f, 2.2f, length * 0.35f));
        }
        // Buoys mark a channel down both sides of the track.
        var side = MathF.Max(26f, (max.X - min.X) * 0.5f + 22f);
        var centreX = (min.X + max.X) * 0.5f;
        var i = 0;
        for (var z = max.Z - 20f; z > min.Z - 60f; z -= 45f, i++)
            foreach (var s in new[] { -1f, 1f })
            {
                // Rows run every 45 from max.Z - 20 down to 60 past min.Z. With Z from 0 to 200
                // they stand at 180, 135, 90, 45, 0 and -45.
                var at = new Vector3(centreX + s * side, SeaLevel, z);
                // Where the track swings within 13 of a buoy, only that buoy is dropped and its
                // partner stays.
                if (!Clear(at, 3f, 10f, track)) continue;
                var colour = s < 0 ? BuoyRed : BuoyYellow;
                Shape(root, "Buoy", Float.Value, colour, at + new Vector3(0, 1.2f, 0), new Vector3(1.6f, 3.2f, 1.6f));
                Shape(root, "Buoy top", Cap.Value, colour, at + new Vector3(0, 2.8f, 0), new Vector3(1.2f, 2f, 1.2f));
            }
        // A lighthouse on the sea beside the start, tall enough to rise past the road.
        var light = new Vector3(min.X - 45f, SeaLevel, max.Z - 30f);
        // Adding -SeaLevel cancels the sea's depth: the tower starts 5 above the sea and ends at
        // world height 29 wherever the sea lies. No Clear test is made here, so the spot relies on
        // min.X being the track's edge.
        var height = -SeaLevel + 24f;
        Shape(root, "Lighthouse rock", Column.Value, PeakRock, light + new Vector3(0, 2f, 0), new Vector3(14f, 6f, 14f));
        // Five equal sections, each centred half a section above its base, narrow from 5 to 3.6
        // and alternate in colour, starting and ending with the pale one.
        for (var k = 0; k < 5; k++)
            Shape(root, "Lighthouse", Column.Value, k % 2 == 0 ? Tower : BuoyRed, light + new Vector3(0, 5f + height / 5f * (k + 0.5f), 0),
                new Vector3(5f - k * 0.35f, height / 5f, 5f - k * 0.35f));
        Shape(root, "Lighthouse lamp", Column.Value, Lamp, light + new Vector3(0, 5f + height + 2f, 0), new Vector3(2.6f, 4f, 2.6f));
        Shape(root, "Lighthouse roof", Cap.Value, BuoyRed, light + new Vector3(0, 5f + height + 4f, 0), new Vector3(3.4f, 3f, 3.4f));
    }

    /// <summary>Up to <paramref name="count"/> spots round the track, each with a radius, none within <paramref name="clear"/> metres of it past its own radius.</summary>
    private static List<(Vector3 At, float Radius)> Scatter(Random rng, IReadOnlyList<Vector3> track, Vector3 min, Vector3 max,
        int count, float minRadius, float maxRadius, float clear, float reach)
    {
        var spots = new List<(Vector3, float)>(count);
        // The cap on attempts ends the search on a crowded map: 26 mesas get at most 312 tries,
        // and the list may come back short. Spacing is checked within one call only, so a second
        // call knows nothing of the first one's spots.
        for (var attempt = 0; attempt < count * 12 && spots.Count < count; attempt++)
        {
            // Y stays 0 because callers use only X and Z and choose the height themselves.
            var at = new Vector3(Range(rng, min.X - reach, max.X + reach), 0, Range(rng, min.Z - reach, max.Z + reach));
            var r = Range(rng, minRadius, maxRadius);
            if (!Clear(at, r, clear, track)) continue;
            // Spaced from each other too, so they read as separate rocks rather than one lump.
            if (spots.Any(s => Vector2.Distance(new(s.Item1.X, s.Item1.Z), new(at.X, at.Z)) < s.Item2 + r)) continue;
            spots.Add((at, r));
        }
        return spots;
    }

    /// <summary>
    /// Compares squared distances in the XZ plane. With radius 22 and clear 30 the limit is 52² =
    /// 2704, so a point 50 away rejects the spot and one exactly 52 away passes. Only the points
    /// are tested, not the stretches between them, so the track must be sampled closely compared
    /// with the margin.
    /// </summary>
    private static bool Clear(Vector3 at, float radius, float clear, IReadOnlyList<Vector3> track)
    {
        var limit = (radius + clear) * (radius + clear);
        foreach (var p in track)
        {
            var dx = p.X - at.X;
            var dz = p.Z - at.Z;
            if (dx * dx + dz * dz < limit) return false;
        }
        return true;
    }

    /// <summary>
    /// Position is set in world space but scale is local, so the root has to be unscaled for sizes
    /// to come out as given. Only a renderer is added, which keeps scenery free of collisions.
    /// </summary>
    private static SceneObject Shape(Transform root, string name, MeshData mesh, Material material, Vector3 at, Vector3 scale)
    {
        var o = new SceneObject(name, root);
        o.Transform.Position = at;
        o.Transform.LocalScale = scale;
        o.AddComponent<MeshRenderer>().Set(mesh, material);
        return o;
    }

    private static void Part(Transform parent, string name, MeshData mesh, Material material, Vector3 local, Vector3 scale)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = local;
        o.Transform.LocalScale = scale;
        o.AddComponent<MeshRenderer>().Set(mesh, material);
    }

    /// <summary>
    /// Takes exactly one draw from rng per call.
    /// </summary>
    private static float Range(Random rng, float from, float to) => from + (float)rng.NextDouble() * (to - from);
}
