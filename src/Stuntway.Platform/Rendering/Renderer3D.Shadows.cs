using Raylib_cs;
using Transform = Stuntway.Platform.Engine.Transform;

namespace Stuntway.Platform.Rendering;

public sealed partial class Renderer3D
{
    private readonly MeshRaycaster _ground = new();

    /// <summary>Soft dark discs on the ground under cars, for the levels without the sun's shadow map.</summary>
    private void DrawContactShadows()
    {
        Runtime.CollectComponents(_contactShadows, activeOnly: true, ref _contactShadowsStamp);
        if (_contactShadows.Count == 0) return;

        _ground.Prepare(_renderers);
        // Whatever the frame queued before must be drawn before the discs are, and the discs
        // must be drawn before anything else queues: the batch is shared.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        // The shadow cell of the particle sheet, drawn black.
        Rlgl.SetTexture(_textures.ParticleSheet.Id);
        Rlgl.Begin(DrawMode.Quads);
        foreach (var s in _contactShadows)
        {
            var t = s.Transform;
            var origin = t.TransformPoint(s.Center);
            var scale = t.LossyScale;
            DrawShadow(t, origin, t.Forward, s.Size * new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Z)), s.Opacity, s.FadeHeight);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    private void DrawShadow(Transform owner, Vector3 origin, Vector3 forward, Vector2 size, float opacity, float fadeHeight)
    {
        if (!IsFinite(origin) || !Visible(origin, MathF.Max(size.X, size.Y) + fadeHeight)) return;
        var maxDistance = fadeHeight + 0.5f;
        // The probe (the physics world's ray cast) is cheap; the drawn meshes are searched only
        // for ground it does not know.
        var hit = ContactShadow.GroundProbe?.Invoke(origin, maxDistance) ?? _ground.CastDown(origin, maxDistance, owner);
        if (hit is not { } h || ContactShadow.Place(origin, forward, size, opacity, fadeHeight, h.Point, h.Normal) is not { } quad) return;
        var n = h.Normal;
        Rlgl.Color4ub(0, 0, 0, quad.Alpha);
        Rlgl.Normal3f(n.X, n.Y, n.Z);
        const float u0 = 2f / TexturePainter.SheetCells;
        Vertex(quad.A, u0, 0);
        Vertex(quad.B, 1f, 0);
        Vertex(quad.C, 1f, 1);
        Vertex(quad.D, u0, 1);
    }

    private static void Vertex(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
