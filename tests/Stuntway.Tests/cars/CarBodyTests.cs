using System.Globalization;
using Stuntway.Platform.Host;
using Stuntway.Platform.Rendering;
using Stuntway.airace;
using Stuntway.cars;
using Stuntway.gameplay.scene;

namespace Stuntway.Tests.cars;

/// <summary>
/// A car's body is drawn one mesh per material: the same surfaces in the same places and colours
/// as one object per part, with wheels still apart and turning on their own.
/// </summary>
public sealed class CarBodyTests
{
    /// <summary>Every garage car by index, then every AI car as "ai NAME".</summary>
    public static TheoryData<string> Cars()
    {
        var data = new TheoryData<string>();
        foreach (var c in CarTable.Cars) data.Add(c.Index.ToString(CultureInfo.InvariantCulture));
        foreach (var c in AICarTemplates.Cars) data.Add("ai " + c.Name);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cars))]
    public void A_merged_body_draws_the_same_surfaces_as_its_parts_with_one_mesh_per_material(string which)
    {
        using var host = new HeadlessHost(60);
        var parts = Build(which, merge: false);
        var merged = Build(which, merge: true);

        var bodyParts = Renderers(parts.Body);
        var bodyMerged = Renderers(merged.Body);
        // Per material, the same triangles (corners, normals, uvs, vertex colours) where the car stands.
        Assert.Equal(Surfaces(bodyParts), Surfaces(bodyMerged));
        Assert.All(bodyMerged, r => Assert.True(r.CastShadow, $"{r.Owner.Name} casts no shadow"));
        // One draw per material, and no fewer materials than before: lamps are not painted over.
        var materials = bodyParts.Select(r => r.Material!.Name).Distinct().ToList();
        Assert.Equal(materials, bodyMerged.Select(r => r.Material!.Name));
        Assert.True(bodyMerged.Count < bodyParts.Count, $"{bodyParts.Count} parts drawn in {bodyMerged.Count} meshes");
        // A part alone in its material keeps its name and place.
        foreach (var alone in bodyParts.Where(r => bodyParts.Count(o => o.Material!.Name == r.Material!.Name) == 1))
            Assert.Contains(bodyMerged, r => r.Owner.Name == alone.Owner.Name && r.Transform.LocalPosition == alone.Transform.LocalPosition);

        // The wheels are no body part: four tyres, each alone under its own wheel, as before.
        var tyres = merged.Root.GetComponentsInChildren<MeshRenderer>(includeHidden: true).Where(r => r.Owner.Name == "Tyre").ToList();
        Assert.Equal(4, tyres.Count);
        Assert.Equal(4, tyres.Select(t => t.Transform.Parent).Distinct().Count());
        Assert.All(tyres, t => Assert.Null(t.Transform.Parent!.Owner.GetComponent<MeshRenderer>()));
    }

    [Fact]
    public void A_ghost_keeps_its_body_part_by_part_so_its_see_through_surfaces_blend_as_before()
    {
        using var host = new HeadlessHost(60);
        foreach (var car in CarTable.Cars)
        {
            var ghost = Stuntway.gameplay.ghosts.GhostLook.Build(car.Index, new SceneObject("Ghosts").Transform);
            var parts = Renderers(Build(car.Index.ToString(CultureInfo.InvariantCulture), merge: false).Body);
            var drawn = Renderers(ghost.Transform.FindChild("Body")!.Owner);
            Assert.Equal(parts.Select(r => r.Owner.Name), drawn.Select(r => r.Owner.Name));
            Assert.All(drawn, r => Assert.True(r.Material!.IsTransparent, $"{car.Name}'s {r.Owner.Name} is solid"));
        }
    }

    private static (SceneObject Root, SceneObject Body) Build(string which, bool merge)
    {
        var root = new SceneObject("Car " + which);
        if (which.StartsWith("ai ", StringComparison.Ordinal))
        {
            var car = AICarTemplates.Cars.Single(c => c.Name == which[3..]);
            var body = new SceneObject("Body", root.Transform);
            var v = new CarBody(body.Transform, merge);
            car.Body(v, new Material(Rgba.Hex(car.Paint)) { Name = "paint" }, new Material(Rgba.Hex(car.Accent)) { Name = "accent" });
            v.Finish();
            CarModel.Wheels(root, AICarTemplates.TuningOf(car), wide: false);
            return (root, body);
        }
        var garageCar = CarTable.Get(int.Parse(which, CultureInfo.InvariantCulture));
        CarModel.Build(root, garageCar, CarTemplates.TuningOf(garageCar), merge);
        return (root, root.Transform.FindChild("Body")!.Owner);
    }

    // Millimetres; adding zero turns a rounded -0 into 0.
    private static string Rounded(float x) => (MathF.Round(x, 3) + 0f).ToString("F3", CultureInfo.InvariantCulture);

    private static List<MeshRenderer> Renderers(SceneObject body) => body.GetComponentsInChildren<MeshRenderer>(includeHidden: true);

    /// <summary>Each material's triangles in world space as sorted text, rounded past float noise.</summary>
    private static Dictionary<string, List<string>> Surfaces(List<MeshRenderer> renderers)
    {
        var all = new Dictionary<string, List<string>>();
        foreach (var r in renderers)
        {
            var mesh = r.Mesh!;
            var world = r.Transform.LocalToWorld;
            var normals = world;
            normals.Translation = Vector3.Zero;
            if (!all.TryGetValue(r.Material!.Name, out var list)) all[r.Material.Name] = list = new List<string>();
            for (var t = 0; t < mesh.Indices.Length; t += 3)
            {
                var corners = new List<string>();
                for (var k = 0; k < 3; k++)
                {
                    var i = mesh.Indices[t + k];
                    var p = SteadyMath.TransformPoint(mesh.Positions[i], world);
                    var n = Vector3.Normalize(SteadyMath.TransformNormal(mesh.Normals[i], normals));
                    var uv = mesh.Uvs.Length > 0 ? mesh.Uvs[i] : Vector2.Zero;
                    var c = mesh.Colors.Length > 0 ? mesh.Colors[i] : Vector4.One;
                    corners.Add(string.Join(' ', new[] { p.X, p.Y, p.Z, n.X, n.Y, n.Z, uv.X, uv.Y, c.X, c.Y, c.Z, c.W }.Select(Rounded)));
                }
                // The winding stays as it was (which side faces out); only where it starts may differ.
                var first = corners.IndexOf(corners.Min(StringComparer.Ordinal)!);
                list.Add(string.Join(" | ", Enumerable.Range(0, 3).Select(k => corners[(first + k) % 3])));
            }
        }
        foreach (var list in all.Values) list.Sort(StringComparer.Ordinal);
        return all;
    }
}
