namespace Vendrake.Engine.Hosting.Raylib;

/// <summary>
/// The shaders of the 3D pass. One scene shader serves every material variant through uniforms (fewer
/// program switches under a software renderer): lit surfaces get a sun and hemisphere ambient worked out
/// in linear light (colours squared in, square root out), a soft Blinn highlight, sky reflections with
/// Fresnel when "_Cube" is set, a label decal over the body by its alpha, procedural dirt and fog.
/// Unlit and blended sprites (particles, flares, projectors) skip the lighting. The sky shader fills the
/// background with the sky gradient and the sun.
/// </summary>
internal static class SceneShader
{
    // Material modes (matParams.x). The far mode is a merged far mesh: lit, reflection scaled by vertex
    // alpha (car paint and glass reflect, tyres do not; alpha 1 marks unlit lamps), always opaque.
    public const float ModeLit = 0f, ModeUnlit = 1f, ModeCar = 2f, ModeGlass = 3f, ModeFar = 4f;

    /// <summary>What a mesh's vertex stage reads: raylib's attributes and the transforms.</summary>
    const string MeshVertexInputs = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        """ + "\n";

    public const string Vertex = MeshVertexInputs + """
        out vec3 fragPosition;
        out vec3 localPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec4 fragColor;
        out float fogDepth;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            localPosition = vertexPosition;
            fragTexCoord = vertexTexCoord;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
            fogDepth = gl_Position.w;
        }
        """;

    const string SkyFunction = """
        uniform vec3 skyZenith;
        uniform vec3 skyHorizon;
        uniform vec3 skyGround;
        uniform float skyExposure;
        vec3 skyAt(vec3 d)
        {
            float h = d.y;
            vec3 c = h >= 0.0 ? mix(skyHorizon, skyZenith, sqrt(h)) : mix(skyHorizon, skyGround, min(1.0, -h * 5.0));
            return c * skyExposure;
        }
        """;

    public const string Fragment = """
        #version 330
        in vec3 fragPosition;
        in vec3 localPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragColor;
        in float fogDepth;
        uniform sampler2D texture0;
        uniform sampler2D texture1;
        uniform samplerCube cubeMap;
        uniform vec4 colDiffuse;
        uniform vec4 color2;
        uniform vec4 matParams;   // mode, dirt 0..1, reflectivity, decal on
        uniform vec4 matParams2;  // cube map on, additive, texture on, 0
        uniform vec3 sunDirection;
        uniform vec3 sunColor;    // linear (squared display colours), as the ambient three
        uniform vec3 skyColor;
        uniform vec3 equatorColor;
        uniform vec3 groundColor;
        uniform vec3 viewPosition;
        uniform vec3 fogColor;
        uniform vec3 fogParams; // start, end, on
        """ + "\n" + SkyFunction + "\n" + """
        out vec4 finalColor;

        float hash(vec3 p)
        {
            p = fract(p * 0.3183099 + vec3(0.1, 0.2, 0.3));
            p *= 17.0;
            return fract(p.x * p.y * p.z * (p.x + p.y + p.z));
        }

        float noise(vec3 x)
        {
            vec3 i = floor(x);
            vec3 f = fract(x);
            f = f * f * (3.0 - 2.0 * f);
            return mix(mix(mix(hash(i), hash(i + vec3(1, 0, 0)), f.x), mix(hash(i + vec3(0, 1, 0)), hash(i + vec3(1, 1, 0)), f.x), f.y),
                       mix(mix(hash(i + vec3(0, 0, 1)), hash(i + vec3(1, 0, 1)), f.x), mix(hash(i + vec3(0, 1, 1)), hash(i + vec3(1, 1, 1)), f.x), f.y), f.z);
        }

        void main()
        {
            float mode = matParams.x;
            // Most surfaces are painted by vertex colours: skip the texture fetch for them.
            vec4 base = (matParams2.z > 0.5 ? texture(texture0, fragTexCoord) : vec4(1.0)) * colDiffuse * fragColor;
            if (matParams.w > 0.5)
            {
                vec4 decal = texture(texture1, fragTexCoord) * color2;
                base.rgb = mix(base.rgb, decal.rgb, decal.a);
            }
            vec3 rgb = base.rgb;
            float alpha = base.a;
            if (mode < 0.5 || mode > 1.5)
            {
                vec3 n = normalize(fragNormal);
                vec3 v = normalize(viewPosition - fragPosition);
                bool glass = mode > 2.5;
                if (dot(n, v) < 0.0 && glass) n = -n; // glass is seen from both sides
                vec3 albedo = rgb * rgb;
                bool shiny = mode > 1.5;
                float gloss = shiny ? 1.0 : 0.25;
                float dirt = 0.0;
                if (matParams.y > 0.001)
                {
                    // Dirt: a dusty film over everything, and mud splashes that gather low on the body.
                    float rate = matParams.y;
                    vec3 lp = localPosition;
                    float k = noise(lp * 2.3) * 0.55 + noise(lp * 8.1) * 0.3 + noise(lp * 27.0) * 0.15;
                    float low = clamp(0.75 - lp.y * 0.6, 0.0, 1.0);
                    float film = rate * (0.35 + 0.25 * k);
                    float splash = clamp((k * 0.8 + low * 0.55 - 1.2 + rate * 1.1) * 4.0, 0.0, 1.0) * min(1.0, rate * 2.0);
                    vec3 dust = vec3(0.55, 0.5, 0.42), mud = vec3(0.32, 0.26, 0.19);
                    albedo = mix(albedo, dust * dust, film);
                    albedo = mix(albedo, mud * mud, splash * 0.9);
                    dirt = clamp(film + splash, 0.0, 1.0);
                    gloss *= 1.0 - dirt * 0.9;
                }
                float h = n.y;
                vec3 ambient = h >= 0.0 ? mix(equatorColor, skyColor, h) : mix(equatorColor, groundColor, -h);
                vec3 l = -sunDirection;
                float ndl = max(dot(n, l), 0.0);
                vec3 sun = sunColor;
                vec3 lit = albedo * (ambient + sun * ndl);
                vec3 hv = normalize(l + v);
                float ndv = max(dot(n, v), 0.0);
                float power = shiny ? 120.0 : 24.0;
                // x^power without pow (costly in a software renderer): (1 - (1 - x) power / 4)^4.
                float sp = max(0.0, 1.0 - (1.0 - max(dot(n, hv), 0.0)) * power * 0.25);
                sp *= sp; sp *= sp;
                float highlight = sp * (power + 8.0) / 25.0 * 0.04 * gloss;
                lit += sun * highlight * smoothstep(0.0, 0.15, ndl);
                float refl = matParams.z * (1.0 - dirt);
                if (refl > 0.0)
                {
                    float fv = 1.0 - ndv, fv2 = fv * fv;
                    float fresnel = 0.06 + 0.94 * fv2 * fv2 * fv;
                    vec3 r = reflect(-v, n);
                    vec3 env = matParams2.x > 0.5 ? texture(cubeMap, r).rgb * skyExposure : skyAt(r);
                    env = env * env;
                    float k = refl * mix(0.35, 1.0, fresnel);
                    lit = lit * (1.0 - k * 0.5) + env * k;
                    if (glass) alpha = alpha + (1.0 - alpha) * k * 0.8;
                }
                // Soft shoulder instead of a hard clip for bright highlights.
                lit = lit / (1.0 + max(lit - 0.8, 0.0));
                rgb = sqrt(max(lit, 0.0));
            }
            float f = clamp((fogDepth - fogParams.x) / max(fogParams.y - fogParams.x, 0.001), 0.0, 1.0) * fogParams.z;
            finalColor = vec4(mix(rgb, fogColor * (1.0 - matParams2.y), f), alpha);
        }
        """;

    /// <summary>
    /// The vertex stage for plain surfaces (roads, ground, buildings, most of the city, sprites): sun and
    /// hemisphere ambient worked out per vertex in linear light, so each pixel only multiplies its texture
    /// and adds fog. The software renderer's cost is mostly per pixel, and these surfaces fill the screen.
    /// </summary>
    const string SimpleLighting = """
        uniform vec4 colDiffuse;
        uniform vec4 matParams;   // mode, -, -, -
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 skyColor;
        uniform vec3 equatorColor;
        uniform vec3 groundColor;
        uniform vec4 coverColor;  // colour laid over upward faces (snow), alpha the amount
        out vec2 fragTexCoord;
        out vec4 fragColor;
        vec4 shade(vec3 n, vec4 vertexColour)
        {
            vec4 base = colDiffuse * vertexColour;
            if (matParams.x > 0.5) return base;
            base.rgb = mix(base.rgb, coverColor.rgb, coverColor.a * clamp(n.y * 1.5 - 0.5, 0.0, 1.0));
            vec3 ambient = n.y >= 0.0 ? mix(equatorColor, skyColor, n.y) : mix(equatorColor, groundColor, -n.y);
            vec3 light = ambient + sunColor * max(dot(n, -sunDirection), 0.0);
            // sqrt(albedo^2 * light) = albedo * sqrt(light): a texture multiplies in per pixel.
            return vec4(min(base.rgb * sqrt(light), vec3(1.0)), base.a);
        }
        """;

    /// <summary>The vertex stages' fog amount: 0 at the fog's start, 1 at its end, unclamped.</summary>
    const string VertexFog = """
        uniform vec3 fogParams;   // start, end, on
        out float fogAmount;
        float fogAt(float depth) { return (depth - fogParams.x) / max(fogParams.y - fogParams.x, 0.001); }
        """;

    public const string SimpleVertex = MeshVertexInputs + SimpleLighting + "\n" + VertexFog + "\n" + """
        void main()
        {
            fragColor = shade(normalize(vec3(matNormal * vec4(vertexNormal, 0.0))), vertexColor);
            fragTexCoord = vertexTexCoord;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
            fogAmount = fogAt(gl_Position.w);
        }
        """;

    /// <summary>
    /// The vertex stage for merged far meshes (drawn with <see cref="SimpleFragment"/>): a far car covers
    /// few pixels, so sun, hemisphere ambient and the sky reflection (vertex alpha x 1.25 of the
    /// reflectivity; alpha 1 marks unlit lamps) are all worked out per vertex, as the full shader does per pixel.
    /// </summary>
    public const string FarVertex = MeshVertexInputs + """
        uniform vec4 colDiffuse;
        uniform vec4 matParams;   // mode, -, reflectivity, -
        uniform vec4 matParams2;  // cube map on, -, -, -
        uniform samplerCube cubeMap;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 skyColor;
        uniform vec3 equatorColor;
        uniform vec3 groundColor;
        uniform vec3 viewPosition;
        """ + "\n" + SkyFunction + "\n" + VertexFog + "\n" + """
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            vec3 rgb = (colDiffuse * vertexColor).rgb;
            if (vertexColor.a < 0.9)
            {
                vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
                vec3 v = normalize(viewPosition - vec3(matModel * vec4(vertexPosition, 1.0)));
                vec3 ambient = n.y >= 0.0 ? mix(equatorColor, skyColor, n.y) : mix(equatorColor, groundColor, -n.y);
                vec3 lit = rgb * rgb * (ambient + sunColor * max(dot(n, -sunDirection), 0.0));
                float refl = matParams.z * vertexColor.a * 1.25;
                if (refl > 0.0)
                {
                    float fv = 1.0 - max(dot(n, v), 0.0), fv2 = fv * fv;
                    vec3 r = reflect(-v, n);
                    vec3 env = matParams2.x > 0.5 ? textureLod(cubeMap, r, 0.0).rgb * skyExposure : skyAt(r);
                    float k = refl * mix(0.35, 1.0, 0.06 + 0.94 * fv2 * fv2 * fv);
                    lit = lit * (1.0 - k * 0.5) + env * env * k;
                }
                lit = lit / (1.0 + max(lit - 0.8, 0.0));
                rgb = sqrt(max(lit, 0.0));
            }
            fragColor = vec4(rgb, 1.0);
            fragTexCoord = vertexTexCoord;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
            fogAmount = fogAt(gl_Position.w);
        }
        """;

    /// <summary>
    /// Pixels of the plain stages: the fog amount comes from the vertex stage unclamped. It is linear in the
    /// view depth, so it interpolates exactly, and each pixel only clamps it (the start, end and division stay per vertex).
    /// </summary>
    const string SimpleFog = """
        uniform vec3 fogColor;
        uniform vec3 fogParams;   // start, end, on
        uniform vec4 matParams2;  // -, additive (fades to black), -, -
        vec3 fogged(vec3 rgb)
        {
            return mix(rgb, fogColor * (1.0 - matParams2.y), clamp(fogAmount, 0.0, 1.0) * fogParams.z);
        }
        """;

    /// <summary>Pixels of untextured plain surfaces: the lit vertex colour and fog.</summary>
    public const string SimpleFragment = """
        #version 330
        in vec4 fragColor;
        in float fogAmount;
        """ + "\n" + SimpleFog + "\n" + """
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(fogged(fragColor.rgb), fragColor.a);
        }
        """;

    /// <summary>Pixels of textured plain surfaces (signs, road markings, sprites): the texture times the lit vertex colour, and fog.</summary>
    public const string SimpleTexturedFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in float fogAmount;
        uniform sampler2D texture0;
        """ + "\n" + SimpleFog + "\n" + """
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * fragColor;
            finalColor = vec4(fogged(base.rgb), base.a);
        }
        """;

    /// <summary>
    /// Pixels of surfaces that show the engine's soft spot (lamp pools, glows, fire): the spot's curve worked
    /// out from the texture coordinates instead of sampled, the same smoothstep of the distance from the
    /// centre as <see cref="Rendering.BuiltinTextures"/> paints. The spot is white, so only its alpha counts;
    /// the software renderer saves a filtered texel fetch on every pixel of a pool that fills half the window.
    /// </summary>
    public const string SimpleSpotFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in float fogAmount;
        """ + "\n" + SimpleFog + "\n" + """
        out vec4 finalColor;
        void main()
        {
            float k = clamp(1.0 - length(fragTexCoord * 2.0 - 1.0), 0.0, 1.0);
            finalColor = vec4(fogged(fragColor.rgb), fragColor.a * k * k * (3.0 - 2.0 * k));
        }
        """;

    const string SkyDirection = """
        uniform vec3 camForward;
        uniform vec3 camRight;
        uniform vec3 camUp;
        uniform vec4 viewParams; // tan(fov/2), aspect, -, -
        uniform vec3 sunDir;     // towards the sun
        uniform vec3 sunTint;
        uniform vec4 fogSky;     // fog colour, share of fog at the horizon
        vec3 viewDirection(vec2 ndc)
        {
            return normalize(camForward + camRight * ndc.x * viewParams.x * viewParams.y + camUp * ndc.y * viewParams.x);
        }
        float hazeAt(vec3 d) { return fogSky.w * (1.0 - smoothstep(0.0, 0.25, abs(d.y))); }
        """;

    /// <summary>
    /// Fills the window with the sky before the scene is drawn over it: a grid over the window (vertices in
    /// normalised device coordinates) at the far end of the depth range, coloured per vertex by the gradient
    /// of its view direction, the sun's wide glow and the haze at the horizon.
    /// </summary>
    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        """ + "\n" + SkyFunction + "\n" + SkyDirection + "\n" + """
        out vec4 skyColour;
        void main()
        {
            vec3 d = viewDirection(vertexPosition.xy);
            vec3 c = skyAt(d);
            float s = max(dot(d, sunDir), 0.0);
            float s2 = s * s, s4 = s2 * s2, s8 = s4 * s4, s32 = s8 * s8; s32 *= s32;
            c += sunTint * (s32 * s8 * 0.18) * min(skyExposure, 1.0);
            skyColour = vec4(mix(c, fogSky.rgb, hazeAt(d)), 1.0);
            gl_Position = vec4(vertexPosition.xy, 0.999999, 1.0);
        }
        """;

    public const string SkyFragment = """
        #version 330
        in vec4 skyColour;
        out vec4 finalColor;
        void main() { finalColor = skyColour; }
        """;

    /// <summary>The sun's disc, added over the sky on a small quad around it (the disc is too sharp for the grid).</summary>
    public const string SunVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        out vec2 skyNdc;
        void main()
        {
            skyNdc = vertexPosition.xy;
            gl_Position = vec4(vertexPosition.xy, 0.999999, 1.0);
        }
        """;

    public const string SunFragment = """
        #version 330
        uniform float skyExposure;
        """ + "\n" + SkyDirection + "\n" + """
        in vec2 skyNdc;
        out vec4 finalColor;
        void main()
        {
            vec3 d = viewDirection(skyNdc);
            float s = max(dot(d, sunDir), 0.0);
            float s2 = s * s, s4 = s2 * s2, s8 = s4 * s4, s32 = s8 * s8; s32 *= s32;
            float s1024 = s32 * s32; s1024 *= s1024; s1024 *= s1024; s1024 *= s1024; s1024 *= s1024;
            finalColor = vec4(sunTint * (s1024 * 3.0 * min(skyExposure, 1.0) * (1.0 - hazeAt(d))), 1.0);
        }
        """;
}
