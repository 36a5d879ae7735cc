namespace Aquila.Desktop.Rendering;

/// <summary>Our one surface shader: vertex colour × material colour, lit by one sun plus ambient, faded into
/// linear distance fog. GLSL 330 for desktop GL 3.3, and the same in GLSL 120 for GL 2.1 drivers.</summary>
internal static class Shaders
{
    // Light and fog are worked out per vertex: on flat-shaded meshes every vertex of a face has the face's normal,
    // so the result is the same as per pixel, and software GL spends its time on pixels.
    private const string VertexBody = """
        void main()
        {
            vec3 worldPos = vec3(matModel * vec4(vertexPosition, 1.0));
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            vec4 base = vertexColor * colDiffuse;
            // Settled snow whitens what faces the sky, steep slopes least.
            float settled = snow * lit * clamp((n.y - 0.35) * 2.0, 0.0, 1.0);
            vec3 surface = mix(base.rgb, vec3(0.92, 0.94, 0.98), settled);
            float diffuse = max(dot(n, -lightDir), 0.0);
            vec3 light = mix(vec3(1.0), ambient + lightColor * diffuse, lit);
            float dist = length(worldPos - viewPos);
            float f = fogOn * clamp((dist - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            fragColor = vec4(mix(surface * light, fogColor, f), base.a);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // The light and fog every lit shader of ours reads; the renderers set them through one ViewLighting.
    private const string LightUniforms = """
        uniform mat4 mvp;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform float fogOn;
        uniform float lit;

        """;

    private const string Uniforms = LightUniforms + """
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform float snow;

        """;

    public const string Vertex330 = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        out vec4 fragColor;

        """ + Uniforms + VertexBody;

    public const string Fragment330 = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main() { finalColor = fragColor; }
        """;

    public const string Vertex120 = """
        #version 120
        attribute vec3 vertexPosition;
        attribute vec3 vertexNormal;
        attribute vec4 vertexColor;
        varying vec4 fragColor;

        """ + Uniforms + VertexBody;

    public const string Fragment120 = """
        #version 120
        varying vec4 fragColor;
        void main() { gl_FragColor = fragColor; }
        """;

    // The creature shader: each vertex is moved by its part's matrix (three rows of an affine matrix, the part index
    // riding in the texture coordinate) straight into the world, the model's own placement already folded in, so
    // the per-vertex work is a few dot products; then it is lit and fogged like any surface.
    private const string PartVertexBody = """
        void main()
        {
            int i = int(vertexTexCoord.x + 0.5) * 3;
            vec4 p = vec4(vertexPosition, 1.0);
            vec3 worldPos = vec3(dot(parts[i], p), dot(parts[i + 1], p), dot(parts[i + 2], p));
            vec3 n = normalize(vec3(dot(parts[i].xyz, vertexNormal), dot(parts[i + 1].xyz, vertexNormal), dot(parts[i + 2].xyz, vertexNormal)));
            vec4 base = vertexColor * colDiffuse;
            float diffuse = max(dot(n, -lightDir), 0.0);
            vec3 light = mix(vec3(1.0), ambient + lightColor * diffuse, lit);
            float dist = length(worldPos - viewPos);
            float f = fogOn * clamp((dist - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            fragColor = vec4(mix(base.rgb * light, fogColor, f), base.a);
            gl_Position = mvp * vec4(worldPos, 1.0);
        }
        """;

    private const string PartUniforms = LightUniforms + """
        uniform vec4 parts[72];

        """;

    public const string PartVertex330 = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        out vec4 fragColor;

        """ + PartUniforms + PartVertexBody;

    public const string PartVertex120 = """
        #version 120
        attribute vec3 vertexPosition;
        attribute vec2 vertexTexCoord;
        attribute vec3 vertexNormal;
        attribute vec4 vertexColor;
        varying vec4 fragColor;

        """ + PartUniforms + PartVertexBody;

    // Plain colours for the interface's big flat panels: no texture, no light.
    private const string FlatBody = """
        uniform mat4 mvp;
        uniform vec4 colDiffuse;
        void main()
        {
            fragColor = vertexColor * colDiffuse;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string FlatVertex330 = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        out vec4 fragColor;

        """ + FlatBody;

    public const string FlatVertex120 = """
        #version 120
        attribute vec3 vertexPosition;
        attribute vec4 vertexColor;
        varying vec4 fragColor;

        """ + FlatBody;

    /// <summary>GLSL ES 1.00 for GLES 2 builds of the native library.</summary>
    public static string Es100(string source120) =>
        source120.Replace("#version 120", "#version 100\nprecision mediump float;");
}
