namespace Stuntway.Platform.Rendering;

/// <summary>The GLSL 330 programs of the world pass: lit surfaces and the sky.</summary>
internal static class ShaderSources
{
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform mat4 lightVP;
        uniform vec4 shadowInfo; // map size in texels, metres per texel, depth per metre, strength (0: no map)
        out vec3 fragPosition;
        out vec4 fragShadow;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            // Looked up a texel and a half off the surface along its normal: the surface cannot
            // shadow itself (no acne), and the offset is too small to lift a car's shadow off
            // the road.
            fragShadow = lightVP * vec4(fragPosition + fragNormal * (shadowInfo.y * 1.5), 1.0);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // The sun's shadow: a 2x2 comparison blended by where the point falls between texels (four
    // fetches, a soft edge a texel wide; a software rasteriser pays for every fetch), plus a bias
    // that grows with the slope to the light. It fades out towards the map's rim so the box's
    // edge never shows as a line.
    // Wrapped Lambert (light reaches a little past the terminator, which keeps shapes soft and
    // toy-like), a sky/ground ambient, a sun highlight for glossy paint, and fog to the horizon
    // colour so far pieces melt into the sky.
    public const string LitFragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 viewPos;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform vec2 tiling;
        uniform vec4 matParams; // gloss, unlit, emissive, two-coloured
        uniform vec3 bandColor;
        uniform sampler2D shadowMap;
        uniform vec4 shadowInfo;
        in vec4 fragShadow;
        out vec4 finalColor;

        float sunVisibility(float ndl)
        {
            vec3 p = fragShadow.xyz / fragShadow.w;
            vec2 rim = abs(p.xy);
            if (shadowInfo.w <= 0.0 || max(rim.x, rim.y) >= 1.0 || p.z >= 1.0) return 1.0;
            p = p * 0.5 + 0.5;
            float slope = clamp(sqrt(max(1.0 - ndl * ndl, 0.0)) / max(ndl, 0.05), 0.0, 6.0);
            float depth = p.z - (0.5 + slope) * shadowInfo.y * shadowInfo.z;
            vec2 t = p.xy * shadowInfo.x - 0.5;
            vec2 f = fract(t);
            ivec2 i = ivec2(floor(t));
            ivec2 hi = ivec2(int(shadowInfo.x) - 1);
            float s00 = step(depth, texelFetch(shadowMap, clamp(i, ivec2(0), hi), 0).r);
            float s10 = step(depth, texelFetch(shadowMap, clamp(i + ivec2(1, 0), ivec2(0), hi), 0).r);
            float s01 = step(depth, texelFetch(shadowMap, clamp(i + ivec2(0, 1), ivec2(0), hi), 0).r);
            float s11 = step(depth, texelFetch(shadowMap, clamp(i + ivec2(1, 1), ivec2(0), hi), 0).r);
            float lit = mix(mix(s00, s10, f.x), mix(s01, s11, f.x), f.y);
            float edge = smoothstep(0.8, 1.0, max(rim.x, rim.y));
            return mix(1.0 - shadowInfo.w * (1.0 - lit), 1.0, edge);
        }

        void main()
        {
            vec4 texel = texture(texture0, fragTexCoord * tiling);
            vec4 base = matParams.w > 0.5
                ? vec4(mix(bandColor, colDiffuse.rgb, texel.r), colDiffuse.a) * fragColor
                : texel * colDiffuse * fragColor;
            vec3 n = normalize(fragNormal);
            if (!gl_FrontFacing) n = -n;
            vec3 l = -sunDir;
            float ndl = dot(n, l);
            float wrap = clamp((ndl + 0.3) / 1.3, 0.0, 1.0);
            vec3 hemi = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
            vec3 toEye = viewPos - fragPosition;
            float dist = length(toEye);
            vec3 v = toEye / max(dist, 1e-4);
            float gloss = matParams.x;
            float sun = 1.0;
            float shine = 0.0;
            // Real branches rather than selects: a software rasteriser then skips the map's fetches
            // where there is no map or the face is turned from the sun (already dark), and the
            // highlight's power on the matte surfaces that are most of a frame.
            if (shadowInfo.w > 0.0 && ndl > 0.0) sun = sunVisibility(ndl);
            if (gloss > 0.0 && ndl > 0.0)
            {
                vec3 h = normalize(l + v);
                shine = pow(max(dot(n, h), 0.0), 10.0 + 70.0 * gloss) * gloss * sun;
            }
            float edgeOn = 1.0 - max(dot(n, v), 0.0);
            float rim = edgeOn * edgeOn * edgeOn * 0.18;
            vec3 lit = base.rgb * (hemi + sunColor * wrap * sun) + sunColor * shine * 0.7 + ambientSky * rim * base.rgb;
            lit = mix(lit, base.rgb, matParams.y);
            lit = mix(lit, base.rgb * 1.3 + vec3(0.08), matParams.z);
            float fog = smoothstep(fogRange.x, fogRange.y, dist) * (1.0 - 0.6 * matParams.z);
            finalColor = vec4(mix(lit, fogColor, fog), base.a);
        }
        """;

    // The shadow pass writes depth only; with no colour target the fragment stage has nothing
    // to do, which is most of the saving on a software rasteriser.
    public const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main()
        {
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(1.0);
        }
        """;

    // A quad over the whole view, behind the world: the colour of each pixel comes from the
    // direction it looks in, so the horizon stays where it is when the camera pitches. The
    // direction is worked out at the four corners only: across the screen it changes linearly,
    // so the rasteriser's interpolation gives every pixel its own exactly, with no matrix per pixel.
    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        uniform mat4 invViewProj;
        out vec3 viewRay;
        void main()
        {
            gl_Position = mvp * vec4(vertexPosition, 1.0);
            vec4 nearP = invViewProj * vec4(gl_Position.xy, 0.0, 1.0);
            vec4 farP = invViewProj * vec4(gl_Position.xy, 1.0, 1.0);
            viewRay = farP.xyz / farP.w - nearP.xyz / nearP.w;
        }
        """;

    // The sun's glow in plain products (s^4, s^24) and its disc only where it can show: at
    // 0.99 the disc's power is already 1e-4. Most of the sky is turned from the sun and skips
    // the glow altogether.
    public const string SkyFragment = """
        #version 330
        in vec3 viewRay;
        uniform vec3 skyTop;
        uniform vec3 horizon;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform float sunGlow;
        out vec4 finalColor;
        void main()
        {
            vec3 dir = normalize(viewRay);
            float up = clamp(dir.y, 0.0, 1.0);
            // Below the horizon the sky is exactly the fog colour, so where the world ends (the
            // far clip at the fog's end) nothing shows a seam.
            vec3 col = mix(horizon, skyTop, sqrt(up));
            float s = dot(dir, -sunDir);
            if (sunGlow > 0.0 && s > 0.0)
            {
                float s2 = s * s;
                float s4 = s2 * s2;
                float s8 = s4 * s4;
                float s24 = s8 * s8 * s8;
                float disc = s > 0.99 ? pow(s, 900.0) : 0.0;
                col += sunColor * (disc * 1.2 + s24 * 0.22 + s4 * 0.06);
            }
            finalColor = vec4(col, 1.0);
        }
        """;
}
