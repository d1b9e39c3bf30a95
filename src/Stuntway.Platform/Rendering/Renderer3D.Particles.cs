/*
 * Draws the live particles of the active effects as textured quads turned to the camera, in the
 * current view. DrawParticles sets the depth and culling state and calls DrawParticleGroup twice,
 * first with ordinary blending and then with additive. It needs the camera axes SetUpView stored,
 * and runs after the solid and see-through surfaces.
 */
using Raylib_cs;

namespace Stuntway.Platform.Rendering;

public sealed partial class Renderer3D
{
    /// <summary>Camera-facing quads; covering effects (smoke, paper) first, then light-adding ones (fire, glints) over them.</summary>
    private void DrawParticles()
    {
        Runtime.CollectComponents(_effects, activeOnly: true, ref _effectsStamp);
        var any = false;
        foreach (var e in _effects)
            if (e.ParticleCount > 0) { any = true; break; }
        if (!any) return;

        // Particles must not write depth, or a near quad would cut holes in those drawn after it.
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        DrawParticleGroup(additive: false);
        Raylib.BeginBlendMode(BlendMode.Additive);
        DrawParticleGroup(additive: true);
        Raylib.EndBlendMode();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    private void DrawParticleGroup(bool additive)
    {
        Rlgl.SetTexture(_textures.ParticleSheet.Id);
        Rlgl.Begin(DrawMode.Quads);
        foreach (var e in _effects)
        {
            if (e.ParticleCount == 0 || e.Preset.Additive != additive) continue;
            var square = e.Preset.Square;
            const float cell = 1f / TexturePainter.SheetCells;
            // Square particles use the sheet's second cell, the others its first.
            var u0 = square ? cell : 0f;
            var u1 = u0 + cell;
            foreach (ref readonly var p in e.Particles)
            {
                var size = e.SizeOf(p);
                // Non-finite positions are kept from the driver, as with meshes.
                if (size <= 0.001f || !IsFinite(p.Position)) continue;
                var c = e.ColorOf(p);
                if (c.A == 0) continue;
                var half = size * 0.5f;
                var rad = p.Rotation * Axes.Deg2Rad;
                var (sin, cos) = MathF.SinCos(rad);
                // Turns the camera's axes by the particle's angle: at 90 degrees right becomes the
                // camera's up, and up its left.
                var right = (_camRight * cos + _camUp * sin) * half;
                var up = (_camUp * cos - _camRight * sin) * half;
                // The factor stays between 0.2 and 1, so the quad never goes flat or flips.
                if (square)
                {
                    // Paper flutters: squash one side as it spins.
                    up *= MathF.Abs(MathF.Sin(rad * 1.7f)) * 0.8f + 0.2f;
                }
                Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                Vertex(p.Position - right - up, u0, 1);
                Vertex(p.Position + right - up, u1, 1);
                Vertex(p.Position + right + up, u1, 0);
                Vertex(p.Position - right + up, u0, 0);
                LastParticles++;
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        // Sends the quads on while this group's blending and depth state still hold; left queued,
        // they could be drawn under later settings.
        Rlgl.DrawRenderBatchActive();
    }
}
