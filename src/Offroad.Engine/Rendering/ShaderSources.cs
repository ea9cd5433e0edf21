/*
 * Holds the built-in programs as constant GLSL text, pieced together by concatenation: the lit,
 * mirror and water fragments splice in Lighting, which in turn contains PointLightLoop. For a lit
 * shader, the Shader constructor asks HasPointLights and builds a second program from
 * WithoutPointLights, which cuts out exactly that loop text; the result no longer contains it, so
 * the nesting ends after one level. SurfaceVertex serves every fragment but the sky's, so its
 * outputs must keep the names and types those fragments read.
 */
namespace Offroad.Engine.Rendering;

/// <summary>GLSL 330 sources of the built-in shaders. The host fills the lighting uniforms named here.</summary>
internal static class ShaderSources
{
    /// <summary>
    /// Must agree with the literal 8 in the loop bound and the three light arrays of the GLSL text:
    /// changing this constant alone does not resize them.
    /// </summary>
    public const int MaxPointLights = 8;

    /// <summary>
    /// fragFog is the share of surface colour left: density 0.01 at distance 100 gives f = 1 and
    /// about 0.37. _MainTex_ST scales by xy and shifts by zw, so UV (0.5, 0.5) with (2, 2, 0.25, 0)
    /// becomes (1.25, 1.0); when both scales are zero the identity replaces it, offset included.
    /// clipPos repeats gl_Position because a fragment shader cannot read that output.
    /// </summary>
    public const string SurfaceVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 _MainTex_ST;
        uniform vec3 viewPos;
        uniform vec4 fogParams;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec4 clipPos;
        out float fragFog;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            // How much of the surface shows through the fog: it changes so slowly across a triangle that a
            // pixel's own would differ by less than a step of colour, and every pixel is spared the exponential.
            float f = fogParams.a * length(viewPos - fragPosition);
            fragFog = exp(-f * f);
            vec4 st = _MainTex_ST;
            if (st.x == 0.0 && st.y == 0.0) st = vec4(1.0, 1.0, 0.0, 0.0);
            fragTexCoord = vertexTexCoord * st.xy + st.zw;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            clipPos = mvp * vec4(vertexPosition, 1.0);
            gl_Position = clipPos;
        }
        """;

    /// <summary>
    /// The point lights' share of <c>lightAt</c>. The software rasteriser runs a loop's first pass for every pixel
    /// even when it breaks at once, so a draw no point light reaches uses a program without it.
    /// </summary>
    private const string PointLightLoop = """
            for (int i = 0; i < 8; i++)
            {
                if (i >= lightCount) break;
                vec3 d = lightPos[i] - p;
                float dist = length(d);
                vec3 ld = d / max(dist, 0.0001);
                float att = clamp(1.0 - dist / lightRange[i], 0.0, 1.0);
                att *= att;
                float nd = max(dot(n, ld), 0.0);
                light += lightColor[i] * nd * att;
                if (gloss > 0.0) specular += lightColor[i] * pow(max(dot(n, normalize(ld + v)), 0.0), power) * gloss * att;
            }

        """;

    /// <summary>True when a fragment source lights by the point lights (and so has a variant without them).</summary>
    public static bool HasPointLights(string fragment) => fragment.Contains(PointLightLoop, StringComparison.Ordinal);

    /// <summary>The same fragment source without the point lights: what it draws where none reaches.</summary>
    public static string WithoutPointLights(string fragment) => fragment.Replace(PointLightLoop, "", StringComparison.Ordinal);

    /// <summary>
    /// Goes after the #version line and before main, and already declares viewPos, fogParams and
    /// fragFog, so a fragment using it must not declare them again. Ambient runs from ambientGround
    /// at n.y = -1 to ambientSky at n.y = 1. sunDir points the way the light travels, hence the
    /// minus. specular is assigned before the loop because the loop only adds to it. A point light
    /// fades with the square of the remaining range: at half range it gives 0.25.
    /// </summary>
    private const string Lighting = """
        uniform vec3 viewPos;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform vec4 fogParams;
        uniform int lightCount;
        uniform vec3 lightPos[8];
        uniform vec3 lightColor[8];
        uniform float lightRange[8];
        in float fragFog;

        vec3 lightAt(vec3 p, vec3 n, vec3 v, float gloss, out vec3 specular)
        {
            vec3 light = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
            vec3 l = -sunDir;
            float ndl = max(dot(n, l), 0.0);
            light += sunColor * ndl;
            float power = 8.0 + gloss * 120.0;
            specular = gloss > 0.0 ? sunColor * pow(max(dot(n, normalize(l + v)), 0.0), power) * gloss * step(0.0, ndl) : vec3(0.0);
        """ + PointLightLoop + """
            return light;
        }

        vec3 applyFog(vec3 col)
        {
            // Without fog (indoors) every pixel skips the mix.
            if (fogParams.a <= 0.0) return col;
            return mix(fogParams.rgb, col, fragFog);
        }
        """;

    /// <summary>
    /// Specular and emission are added after the texture is multiplied by the light, so neither is
    /// tinted by the surface, and emission shows in the dark; fog comes last so that it covers them
    /// too. The normal is normalised again because interpolation between vertices shortens it. A
    /// _Glossiness of 0.2 gives the exponent 8 + 0.2 * 120 = 32.
    /// </summary>
    public const string LitFragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform float _Glossiness;
        uniform vec4 _EmissionColor;
        out vec4 finalColor;
        """ + Lighting + """

        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse;
            vec3 n = normalize(fragNormal);
            vec3 v = normalize(viewPos - fragPosition);
            vec3 specular;
            vec3 light = lightAt(fragPosition, n, v, _Glossiness, specular);
            vec3 col = base.rgb * light + specular + _EmissionColor.rgb;
            finalColor = vec4(applyFog(col), base.a);
        }
        """;

    /// <summary>
    /// Leaves out Lighting, so neither lights nor fog change the colour. Both the opaque and the
    /// blended unlit shader use it; the alpha is the texture's times colDiffuse's.
    /// </summary>
    public const string UnlitFragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            finalColor = texture(texture0, fragTexCoord) * colDiffuse;
        }
        """;

    /// <summary>
    /// The reflection is looked up by screen position, not by mesh UV: clip x = 1 with w = 2 gives
    /// 0.75. The division by w is done per pixel because the quotient does not interpolate
    /// correctly across a triangle in perspective. Strength 0.8 mixes 20% lit surface with 80%
    /// reflection tinted by the base colour; the clamp keeps mix from going past either end. Gloss
    /// 0.0 makes lightAt skip its highlights.
    /// </summary>
    public const string MirrorFragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 clipPos;
        uniform sampler2D texture0;
        uniform sampler2D texture1;
        uniform vec4 colDiffuse;
        uniform float _ReflectionStrength;
        out vec4 finalColor;
        """ + Lighting + """

        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse;
            vec2 screenUv = clipPos.xy / clipPos.w * 0.5 + 0.5;
            vec3 reflection = texture(texture1, screenUv).rgb;
            vec3 n = normalize(fragNormal);
            vec3 v = normalize(viewPos - fragPosition);
            vec3 specular;
            vec3 light = lightAt(fragPosition, n, v, 0.0, specular);
            vec3 col = mix(base.rgb * light, reflection * base.rgb, clamp(_ReflectionStrength, 0.0, 1.0));
            finalColor = vec4(applyFog(col), base.a);
        }
        """;

    /// <summary>
    /// Two normal samples at different scales drift in opposite directions so the ripples do not
    /// slide as one sheet. The normal is built around world up and fragNormal is not used, so the
    /// surface is taken to be level. With n·v = 0.5, fresnel is 0.125, which mixes in 7.5% sky and
    /// adds 0.0375 alpha; looking straight along the normal it adds nothing.
    /// </summary>
    public const string WaterFragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform sampler2D texture2;
        uniform vec4 colDiffuse;
        uniform float _WaveSpeed;
        uniform float _WaveScale;
        uniform float time;
        out vec4 finalColor;
        """ + Lighting + """

        void main()
        {
            vec2 uv = fragTexCoord;
            vec2 drift = vec2(time * _WaveSpeed, time * _WaveSpeed * 0.7);
            vec3 b1 = texture(texture2, uv * 2.0 + drift).rgb * 2.0 - 1.0;
            vec3 b2 = texture(texture2, uv * 3.1 - drift * 1.3).rgb * 2.0 - 1.0;
            vec2 tilt = (b1.xy + b2.xy) * _WaveScale;
            vec3 n = normalize(vec3(tilt.x, 1.0, tilt.y));
            vec4 base = texture(texture0, uv + tilt * 0.5 + drift * 0.5) * colDiffuse;
            vec3 v = normalize(viewPos - fragPosition);
            vec3 specular;
            vec3 light = lightAt(fragPosition, n, v, 0.9, specular);
            float fresnel = pow(1.0 - max(dot(n, v), 0.0), 3.0);
            vec3 col = mix(base.rgb * light, ambientSky * 1.1, fresnel * 0.6) + specular;
            finalColor = vec4(applyFog(col), clamp(base.a + fresnel * 0.3, 0.0, 1.0));
        }
        """;

    /// <summary>A full-screen quad given in clip coordinates at the far plane; the fragment recovers its view ray.</summary>
    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        out vec2 ndc;
        void main()
        {
            ndc = vertexPosition.xy;
            // At the far plane: drawn after the solid world, the depth test leaves only the open sky to shade.
            gl_Position = vec4(vertexPosition.xy, 1.0, 1.0);
        }
        """;

    /// <summary>
    /// Unprojects the pixel at the near and far planes; each point needs its own division by w
    /// before their difference is a direction. The ground colour is fully reached at up = -0.25. A
    /// _SunSize of 0.04 puts the disc's soft edge between cosines 0.998 and 0.9984; it must stay
    /// above zero, since smoothstep needs its first edge below its second.
    /// </summary>
    public const string SkyFragment = """
        #version 330
        in vec2 ndc;
        uniform mat4 invViewProj;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec4 _SkyColor;
        uniform vec4 _HorizonColor;
        uniform vec4 _GroundColor;
        uniform float _SunSize;
        out vec4 finalColor;
        void main()
        {
            vec4 a = invViewProj * vec4(ndc, -1.0, 1.0);
            vec4 b = invViewProj * vec4(ndc, 1.0, 1.0);
            vec3 dir = normalize(b.xyz / b.w - a.xyz / a.w);
            float up = dir.y;
            vec3 col = up >= 0.0
                ? mix(_HorizonColor.rgb, _SkyColor.rgb, pow(clamp(up, 0.0, 1.0), 0.6))
                : mix(_HorizonColor.rgb, _GroundColor.rgb, clamp(-up * 4.0, 0.0, 1.0));
            float sun = dot(dir, -sunDir);
            float disc = smoothstep(1.0 - _SunSize * 0.05, 1.0 - _SunSize * 0.04, sun);
            col += sunColor * (disc + pow(max(sun, 0.0), 200.0) * 0.35);
            finalColor = vec4(col, 1.0);
        }
        """;
}
