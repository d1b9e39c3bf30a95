using Stuntway.Platform.Engine;
using Stuntway.Platform.Engine.Geometry;
using Stuntway.Platform.Rendering;
using Stuntway.Platform.UI;

namespace Stuntway.Bench;

/// <summary>
/// One of the game's looks switched off and on again from outside, on the live scene, so a frame
/// with it can be timed against the frame after without it in the same run.
/// </summary>
public sealed class LookToggle
{
    private readonly Action<bool> _set;

    private LookToggle(string name, Action<bool> set)
    {
        Name = name;
        _set = set;
    }

    public string Name { get; }
    public bool On { get; private set; } = true;

    public void Set(bool on)
    {
        On = on;
        _set(on);
    }

    public static LookToggle? Named(string name) => name switch
    {
        // The driving controls' drop shadows and bright edges.
        "outlines" => new LookToggle(name, on =>
        {
            foreach (var b in Everything<HoldButton>())
                if (b.Owner.GetComponent<Image>() is { } face)
                {
                    face.DropShadow = on;
                    face.BorderWidth = on ? 3 : 0;
                }
        }),
        // The drop shadows alone, and the bright edges alone.
        "shadows" => new LookToggle(name, on =>
        {
            foreach (var b in Everything<HoldButton>())
                if (b.Owner.GetComponent<Image>() is { } face) face.DropShadow = on;
        }),
        "edges" => new LookToggle(name, on =>
        {
            foreach (var b in Everything<HoldButton>())
                if (b.Owner.GetComponent<Image>() is { } face) face.BorderWidth = on ? 3 : 0;
        }),
        // The wheels' rims, spokes and hubs against a plain tyre of the same size.
        "spokes" => new LookToggle(name, on =>
        {
            foreach (var r in Everything<MeshRenderer>())
            {
                if (r.Owner.Name != "Tyre" || r.Mesh is not { } mesh) continue;
                if (!on && !Plain.ContainsKey(mesh)) Plain[mesh] = PlainTyre(mesh);
                if (on && Spoked.TryGetValue(mesh, out var spoked)) r.Mesh = spoked;
                else if (!on && Plain.TryGetValue(mesh, out var plain))
                {
                    Spoked[plain] = mesh;
                    r.Mesh = plain;
                }
            }
        }),
        // The skid marks on the road.
        "marks" => new LookToggle(name, on =>
        {
            foreach (var root in Runtime.Roots())
                if (root.Name == "SkidMarks")
                    foreach (var r in root.GetComponentsInChildren<MeshRenderer>(includeHidden: true))
                        r.Enabled = on;
        }),
        // The solid surfaces drawn nearest first against in the scene's own order.
        "sorting" => new LookToggle(name, on =>
        {
            if (RenderSetup.Renderer is { } renderer) renderer.SortSolids = on;
        }),
        // The world at the setting's own size (on) against drawn at two thirds of the window and
        // scaled up (off): what the smaller picture saves, or costs.
        "own-size" => new LookToggle(name, on =>
        {
            if (RenderSetup.Renderer is { } renderer) renderer.RenderScaleOverride = on ? null : 0.67f;
        }),
        // The sea (or the level's floor) under the track; the sky fills its pixels when it is off.
        "sea" => new LookToggle(name, on =>
        {
            foreach (var r in Everything<MeshRenderer>())
                if (r.Owner.Name == "Sea") r.Enabled = on;
        }),
        // The whole interface pass: what drawing the interface costs a frame.
        "interface" => new LookToggle(name, on =>
        {
            var passes = WindowHooks.DrawPasses;
            var at = passes.FindIndex(p => p.Method.DeclaringType == typeof(UiRenderer) || ReferenceEquals(p, NoInterface));
            if (at >= 0) passes[at] = on ? UiRenderer.Draw : NoInterface;
        }),
        // The window cleared under the world (off) against left as the world fills it (on).
        "no-clear" => new LookToggle(name, on =>
        {
            if (on && WindowHooks.ScreenFilled.Count == 0) WindowHooks.ScreenFilled.AddRange(Filled);
            if (!on && WindowHooks.ScreenFilled.Count > 0)
            {
                if (Filled.Count == 0) Filled.AddRange(WindowHooks.ScreenFilled);
                WindowHooks.ScreenFilled.Clear();
            }
        }),
        _ => null,
    };

    private static readonly Action NoInterface = () => { };
    private static readonly List<Func<bool>> Filled = new();

    private static readonly Dictionary<MeshData, MeshData> Plain = new(ReferenceEqualityComparer.Instance);
    private static readonly Dictionary<MeshData, MeshData> Spoked = new(ReferenceEqualityComparer.Instance);

    private static MeshData PlainTyre(MeshData spoked)
    {
        var radius = spoked.Positions.Max(p => p.Y);
        var width = spoked.Positions.Max(p => p.X) * 2 - 0.06f;
        return Primitives.Wheel(radius, width);
    }

    private static IEnumerable<T> Everything<T>() where T : class =>
        Runtime.Roots().SelectMany(r => r.GetComponentsInChildren<T>(includeHidden: true));
}
