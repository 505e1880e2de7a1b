namespace Vendrake.Engine.Hosting;

/// <summary>The lit shader of the scene: a sun and hemisphere ambient (sky, equator, ground) with distance fog.</summary>
internal static class SceneShader
{
    public const string Vertex = """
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
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string Fragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 skyColor;
        uniform vec3 equatorColor;
        uniform vec3 groundColor;
        uniform vec3 viewPosition;
        uniform vec3 fogColor;
        uniform vec3 fogParams; // start, end, on
        uniform float unlit;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            vec3 n = normalize(fragNormal);
            vec3 rgb = base.rgb;
            if (unlit < 0.5)
            {
                float h = n.y;
                vec3 ambient = h >= 0.0 ? mix(equatorColor, skyColor, h) : mix(equatorColor, groundColor, -h);
                float diffuse = max(dot(n, -sunDirection), 0.0);
                vec3 v = normalize(viewPosition - fragPosition);
                vec3 r = reflect(sunDirection, n);
                float spec = pow(max(dot(r, v), 0.0), 24.0) * 0.25;
                rgb = base.rgb * (ambient + sunColor * diffuse) + sunColor * spec * diffuse;
            }
            if (fogParams.z > 0.5)
            {
                float d = length(viewPosition - fragPosition);
                float f = clamp((d - fogParams.x) / max(fogParams.y - fogParams.x, 0.001), 0.0, 1.0);
                rgb = mix(rgb, fogColor, f);
            }
            finalColor = vec4(rgb, base.a);
        }
        """;
}
