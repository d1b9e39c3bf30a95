using System.Numerics;
using Raylib_cs;
using Stuntway.Platform.Engine;
using Transform = Stuntway.Platform.Engine.Transform;

namespace Stuntway.Platform.Rendering;

public sealed partial class Renderer3D
{
    private readonly MeshRaycaster _ground = new();

    /// <summary>Soft dark discs on the ground under cars (always) and under objects marked to cast one (levels with shadows).</summary>
    private void DrawShadows(RenderSettings settings)
    {
        if (!settings.ContactShadows) return;
        Runtime.CollectComponents(_contactShadows, activeOnly: true);
        var any = _contactShadows.Count > 0;
        if (!any && settings.ObjectShadows)
            foreach (var r in _renderers)
                if (r.CastShadow) { any = true; break; }
        if (!any) return;

        _ground.Prepare(_renderers);
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DrawRenderBatchActive();
        Rlgl.Begin(DrawMode.Quads);
        // The shadow cell of the particle sheet, drawn black.
        Rlgl.SetTexture(_textures.ParticleSheet.Id);
        foreach (var s in _contactShadows)
        {
            var t = s.Transform;
            var origin = t.TransformPoint(s.Center);
            var fwd = t.Forward;
            var scale = t.LossyScale;
            DrawShadow(t, origin, fwd, s.Size * new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Z)), s.Opacity, s.FadeHeight);
        }
        if (settings.ObjectShadows)
            foreach (var r in _renderers)
            {
                if (!r.CastShadow || r.Mesh is not { } mesh) continue;
                var t = r.Transform;
                var world = t.LocalToWorld;
                var origin = Vector3.Transform(mesh.Bounds.Center, world);
                var scale = t.LossyScale;
                var size = new Vector2(mesh.Bounds.Size.X * MathF.Abs(scale.X), mesh.Bounds.Size.Z * MathF.Abs(scale.Z)) * 1.15f;
                DrawShadow(t, origin, t.Forward, size, 0.45f, MathF.Max(2f, mesh.Bounds.Size.Y * scale.Y * 3f));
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
        if (hit is not { } h) return;
        var height = MathF.Max(0f, origin.Y - h.Point.Y);
        var fade = 1f - Math.Clamp(height / fadeHeight, 0f, 1f);
        if (fade <= 0.01f) return;
        var n = h.Normal;
        // Lay the disc along the object's heading, flat on the ground it found.
        var along = forward - n * Vector3.Dot(forward, n);
        if (along.LengthSquared() < 1e-6f) along = Vector3.Cross(n, Vector3.UnitX);
        along = Vector3.Normalize(along);
        var across = Vector3.Cross(along, n);
        // A little wider than the object so it shows round it; it spreads as the object rises.
        var grow = 1.15f + (1f - fade) * 0.6f;
        var a = along * size.Y * 0.5f * grow;
        var b = across * size.X * 0.5f * grow;
        var c = h.Point + n * 0.04f;
        var alpha = (byte)(Math.Clamp(opacity * fade, 0f, 1f) * 255f);
        Rlgl.Color4ub(0, 0, 0, alpha);
        Rlgl.Normal3f(n.X, n.Y, n.Z);
        const float u0 = 2f / TexturePainter.SheetCells;
        Vertex(c - a - b, u0, 0);
        Vertex(c - a + b, 1f, 0);
        Vertex(c + a + b, 1f, 1);
        Vertex(c + a - b, u0, 1);
    }

    private static void Vertex(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
