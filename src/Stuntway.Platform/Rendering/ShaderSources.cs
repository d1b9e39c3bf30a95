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
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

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
        uniform vec4 matParams; // gloss, unlit, emissive, unused
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord * tiling) * colDiffuse * fragColor;
            vec3 n = normalize(fragNormal);
            if (!gl_FrontFacing) n = -n;
            vec3 l = -sunDir;
            float ndl = dot(n, l);
            float wrap = clamp((ndl + 0.3) / 1.3, 0.0, 1.0);
            vec3 hemi = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
            vec3 toEye = viewPos - fragPosition;
            float dist = length(toEye);
            vec3 v = toEye / max(dist, 1e-4);
            vec3 h = normalize(l + v);
            float gloss = matParams.x;
            float shine = gloss > 0.0 ? pow(max(dot(n, h), 0.0), 10.0 + 70.0 * gloss) * gloss * step(0.0, ndl) : 0.0;
            float rim = pow(1.0 - max(dot(n, v), 0.0), 3.0) * 0.18;
            vec3 lit = base.rgb * (hemi + sunColor * wrap) + sunColor * shine * 0.7 + ambientSky * rim * base.rgb;
            lit = mix(lit, base.rgb, matParams.y);
            lit = mix(lit, base.rgb * 1.3 + vec3(0.08), matParams.z);
            float fog = smoothstep(fogRange.x, fogRange.y, dist) * (1.0 - 0.6 * matParams.z);
            finalColor = vec4(mix(lit, fogColor, fog), base.a);
        }
        """;

    // Drawn over the whole view before the world: the colour of each pixel comes from the
    // direction it looks in, so the horizon stays where it is when the camera pitches.
    public const string SkyFragment = """
        #version 330
        uniform mat4 invViewProj;
        uniform vec2 resolution;
        uniform vec3 skyTop;
        uniform vec3 horizon;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform float sunGlow;
        out vec4 finalColor;
        void main()
        {
            vec2 ndc = gl_FragCoord.xy / resolution * 2.0 - 1.0;
            vec4 nearP = invViewProj * vec4(ndc, 0.0, 1.0);
            vec4 farP = invViewProj * vec4(ndc, 1.0, 1.0);
            vec3 dir = normalize(farP.xyz / farP.w - nearP.xyz / nearP.w);
            float up = clamp(dir.y, 0.0, 1.0);
            // Below the horizon the sky is exactly the fog colour, so where the world ends (the
            // far clip at the fog's end) nothing shows a seam.
            vec3 col = mix(horizon, skyTop, pow(up, 0.5));
            float s = max(dot(dir, -sunDir), 0.0);
            col += sunColor * (pow(s, 900.0) * 1.2 + pow(s, 24.0) * 0.22 + pow(s, 4.0) * 0.06) * sunGlow;
            finalColor = vec4(col, 1.0);
        }
        """;
}
