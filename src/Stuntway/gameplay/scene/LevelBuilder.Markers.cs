using Stuntway.Platform.Engine.Geometry;
using Stuntway.Platform.Physics;
using Stuntway.Platform.Rendering;
using Stuntway.levels;
using Stuntway.look;

namespace Stuntway.gameplay.scene;

// The start, the checkpoints and direction markers, and the finish: the objects the car's
// monitor finds by tag, with the children and effects it reaches for.
public sealed partial class LevelBuilder
{
    private const float ArchHeight = 5.5f;

    private void BuildStart(SceneObject root, PlacedPiece placed)
    {
        var pad = Piece(root, placed, "Start pad");
        // A little longer behind the car than ahead, so the car does not stand on the seam between the pad's two triangles.
        var behind = PieceShape.StartRunway + 2f;
        var padMesh = Mesh($"start pad {placed.Width}", () => TrackMeshes.Straight(PieceShape.StartRunway + behind, placed.Width));
        var slab = new SceneObject("Road", pad.Transform);
        slab.Transform.LocalPosition = new Vector3(0, 0, behind);
        Surface(slab, padMesh, Theme.Road);

        var ai = placed.Piece.InAILane;
        var start = Piece(root, placed, ai ? Tags.AIStartPosition : Tags.StartPosition);
        start.Tag = ai ? Tags.AIStartPosition : Tags.StartPosition;
        start.Transform.Position = placed.Position + Axes.Up * placed.Piece.Height;
        // A chequered line to start from, drawn just above the road.
        var line = new SceneObject("Start line", start.Transform);
        line.Transform.LocalPosition = new Vector3(0, -placed.Piece.Height + 0.02f, 1.5f);
        line.AddComponent<MeshRenderer>().Set(Mesh($"start line {placed.Width}", () => Primitives.Box(placed.Width - 1f, 0.02f, 1.2f)), LevelLook.Checker);
    }

    /// <summary>An arch over the road: two posts and a beam, in the piece's own space, feet on the road.</summary>
    private MeshData Arch(float width, float post)
    {
        return Mesh($"arch {width} {post}", () =>
        {
            var half = width * 0.5f + post * 0.5f;
            return Primitives.Merge(
                (Primitives.Box(post, ArchHeight, post), Matrix4x4.CreateTranslation(-half, ArchHeight * 0.5f, 0)),
                (Primitives.Box(post, ArchHeight, post), Matrix4x4.CreateTranslation(half, ArchHeight * 0.5f, 0)),
                (Primitives.Box(width + post * 2f, post, post), Matrix4x4.CreateTranslation(0, ArchHeight + post * 0.5f, 0)));
        });
    }

    private static BoxCollider GateVolume(SceneObject o, float width)
    {
        var box = o.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Center = new Vector3(0, ArchHeight * 0.5f, 0);
        box.Size = new Vector3(width + 1f, ArchHeight, 3f);
        return box;
    }

    /// <summary>
    /// A checkpoint: its first child is the glowing arch, shown until the car takes it, and the
    /// sparkles in it stop when it is taken. Facing the way the track runs, so a reset faces onwards.
    /// </summary>
    private void BuildCheckpoint(SceneObject root, PlacedPiece placed)
    {
        var o = Piece(root, placed, $"{placed.Piece.Index:00} checkpoint");
        o.Tag = Tags.CheckPoint;
        GateVolume(o, placed.Width);
        var arch = new SceneObject("Arch", o.Transform);
        arch.AddComponent<MeshRenderer>().Set(Arch(placed.Width, 0.6f), LevelLook.CheckpointGlowNow);
        var sparkles = new SceneObject("Sparkles", arch.Transform);
        sparkles.Transform.LocalPosition = new Vector3(0, ArchHeight, 0);
        var fx = sparkles.AddComponent<ParticleEffect>();
        fx.Preset = ParticleLooks.Sparkles;
        fx.Loop = true;
        fx.PlayOnStart = true;
    }

    /// <summary>
    /// A direction marker for the wrong-way warning: tagged like a checkpoint but its first child is
    /// hidden, so passing it only turns the warning's reference. Chevrons at both road edges point on.
    /// </summary>
    private void BuildMarker(SceneObject root, PlacedPiece placed)
    {
        var o = Piece(root, placed, $"{placed.Piece.Index:00} marker");
        o.Tag = Tags.CheckPoint;
        GateVolume(o, placed.Width);
        new SceneObject("Direction only", o.Transform).SetActive(false);
        var signs = new SceneObject("Chevrons", o.Transform);
        // A slim light board with a navy face: it reads as a sign against the sky and the road,
        // not as a dark slab beside the track.
        var board = Mesh("sign board", () => Primitives.Box(0.12f, 1.1f, 2.2f));
        var face = Mesh("sign face", () => Primitives.Box(0.04f, 0.9f, 2.0f));
        var chevron = Mesh("chevron", () =>
        {
            var bar = Primitives.Box(0.06f, 0.22f, 0.75f);
            // Each arm runs from the tip (ahead, -Z) back and out: the top one up, the bottom one down.
            var a = Matrix4x4.CreateRotationX(-0.75f) * Matrix4x4.CreateTranslation(0, 0.23f, 0.26f);
            var b = Matrix4x4.CreateRotationX(0.75f) * Matrix4x4.CreateTranslation(0, -0.23f, 0.26f);
            var one = Primitives.Merge((bar, a), (bar, b));
            // Two chevrons one after the other, pointing ahead (-Z).
            return Primitives.Merge((one, Matrix4x4.CreateTranslation(0, 0, -0.75f)), (one, Matrix4x4.CreateTranslation(0, 0, 0.2f)));
        });
        foreach (var side in new[] { -1f, 1f })
        {
            var post = new SceneObject("Sign", signs.Transform);
            post.Transform.LocalPosition = new Vector3(side * (placed.Width * 0.5f + 0.8f), 1.3f, 0);
            // Turned to meet the driver coming up the road, so the face is seen rather than its edge.
            post.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, side * SignTurn);
            post.AddComponent<MeshRenderer>().Set(board, LevelLook.SignFrame);
            var panel = new SceneObject("Face", post.Transform);
            panel.Transform.LocalPosition = new Vector3(-side * 0.07f, 0, 0);
            panel.AddComponent<MeshRenderer>().Set(face, LevelLook.SignBoard);
            var arrow = new SceneObject("Arrow", post.Transform);
            arrow.Transform.LocalPosition = new Vector3(-side * 0.11f, 0, 0);
            arrow.AddComponent<MeshRenderer>().Set(chevron, LevelLook.Marker);
        }
    }

    /// <summary>How far a direction sign is turned from the road's line towards the oncoming driver, in radians.</summary>
    public const float SignTurn = 0.45f;

    /// <summary>
    /// The finish: a chequered arch with flags, the volume the car has to pass right through (the
    /// finish counts when the car leaves it), and the confetti that bursts when it does.
    /// </summary>
    private void BuildFinish(SceneObject root, PlacedPiece placed)
    {
        var o = Piece(root, placed, placed.Piece.InAILane ? "AI finish" : "Finish");
        o.Tag = Tags.FinishPoint;
        GateVolume(o, placed.Width);
        var arch = new SceneObject("Arch", o.Transform);
        // Plain posts: a chequer squeezed onto tall thin posts shimmers as the car comes up to them;
        // the banner and the flags carry the pattern.
        arch.AddComponent<MeshRenderer>().Set(Arch(placed.Width, 0.8f), LevelLook.FlagPole);
        var banner = new SceneObject("Banner", arch.Transform);
        banner.Transform.LocalPosition = new Vector3(0, ArchHeight - 0.6f, 0);
        banner.AddComponent<MeshRenderer>().Set(Mesh($"banner {placed.Width}", () => Primitives.Box(placed.Width, 1.2f, 0.2f)), LevelLook.Checker);
        var pole = Mesh("flag pole", () => Primitives.Cylinder(0.08f, 3f, 10));
        var flag = Mesh("flag", () => Primitives.Box(0.05f, 0.9f, 1.4f));
        foreach (var side in new[] { -1f, 1f })
        {
            var p = new SceneObject("Flag", arch.Transform);
            p.Transform.LocalPosition = new Vector3(side * (placed.Width * 0.5f + 0.4f), ArchHeight + 0.8f + 1.5f, 0);
            p.AddComponent<MeshRenderer>().Set(pole, LevelLook.FlagPole);
            var cloth = new SceneObject("Cloth", p.Transform);
            cloth.Transform.LocalPosition = new Vector3(0, 1.0f, 0.75f);
            cloth.AddComponent<MeshRenderer>().Set(flag, LevelLook.Checker);
        }
        var confetti = new SceneObject("Confetti", o.Transform);
        confetti.Transform.LocalPosition = new Vector3(0, ArchHeight, -2f);
        confetti.AddComponent<ParticleEffect>().Preset = ParticleLooks.Confetti;
    }
}
