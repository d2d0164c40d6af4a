using Raylib_cs;

namespace Ironrail.Desktop.Host;

/// <summary>The one lit shader: a directional light and ambient light per vertex, emissive colour and per-fragment linear fog.</summary>
internal sealed class LitShader : IDisposable
{
    // Lighting is worked out per vertex: the city's faces are flat (each face has its own vertices with the face's
    // normal), so interpolating the light across a face gives the same colour as per-fragment lighting at a fraction
    // of the cost under software GL, where fragment work dominates. The plain variant (no picture) also works out the
    // whole lit colour per vertex, emissive light included: a fragment then reads two values, not three, and only fogs.
    // Both hand on the way from the eye to the point rather than the point, so the fragment's fog needs no subtraction.
    private const string PlainVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 emissive;
        uniform vec3 viewPos;
        out vec3 fragEye;
        out vec4 fragColor;
        void main()
        {
            vec4 base = colDiffuse * vertexColor;
            vec3 n = normalize(mat3(matNormal) * vertexNormal);
            vec3 light = ambient + lightColor * max(dot(n, -lightDir), 0.0);
            fragColor = vec4(base.rgb * light + emissive, base.a);
            fragEye = vec3(matModel * vec4(vertexPosition, 1.0)) - viewPos;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string TexturedVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        out vec3 fragEye;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            vec4 base = colDiffuse * vertexColor;
            vec3 n = normalize(mat3(matNormal) * vertexNormal);
            vec3 light = ambient + lightColor * max(dot(n, -lightDir), 0.0);
            fragColor = vec4(base.rgb * light, base.a);
            fragTexCoord = vertexTexCoord;
            fragEye = vec3(matModel * vec4(vertexPosition, 1.0)) - viewPos;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // Fog is computed per fragment: a per-vertex distance over a large ground quad would fog all of it. fogRange holds
    // the scale and offset that take the distance to the fog's share (0, 0 without fog).
    private const string Fragment = """
        #version 330
        in vec3 fragEye;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec3 emissive;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * fragColor;
            vec3 lit = base.rgb + emissive;
            float fog = clamp(length(fragEye) * fogRange.x + fogRange.y, 0.0, 1.0);
            finalColor = vec4(mix(lit, fogColor, fog), base.a);
        }
        """;

    // Most of the city has no picture on it: its variant skips the texture fetch, the dearest step left per pixel.
    private const string PlainFragment = """
        #version 330
        in vec3 fragEye;
        in vec4 fragColor;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        out vec4 finalColor;
        void main()
        {
            float fog = clamp(length(fragEye) * fogRange.x + fogRange.y, 0.0, 1.0);
            finalColor = vec4(mix(fragColor.rgb, fogColor, fog), fragColor.a);
        }
        """;

    private readonly Program textured, plain;
    private Program current;

    /// <summary>One compiled variant and where its uniforms are.</summary>
    private sealed class Program
    {
        public readonly Shader Shader;
        public readonly int LightDir, LightColor, Ambient, Emissive, ViewPos, FogColor, FogRange;
        public Vector3 LastEmissive = new(-1f);

        public Program(string vertex, string fragment)
        {
            Shader = Raylib.LoadShaderFromMemory(vertex, fragment);
            if (!Raylib.IsShaderValid(Shader)) throw new InvalidOperationException("The lit shader did not compile.");
            LightDir = Raylib.GetShaderLocation(Shader, "lightDir");
            LightColor = Raylib.GetShaderLocation(Shader, "lightColor");
            Ambient = Raylib.GetShaderLocation(Shader, "ambient");
            Emissive = Raylib.GetShaderLocation(Shader, "emissive");
            ViewPos = Raylib.GetShaderLocation(Shader, "viewPos");
            FogColor = Raylib.GetShaderLocation(Shader, "fogColor");
            FogRange = Raylib.GetShaderLocation(Shader, "fogRange");
        }

        public void SetFrame(Vector3 lightDir, Vector3 lightColor, Vector3 ambient, Vector3 viewPos, Vector3 fogColor, Vector2 fogRange)
        {
            Raylib.SetShaderValue(Shader, LightDir, Vector3.Normalize(lightDir), ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, LightColor, lightColor, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, Ambient, ambient, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, ViewPos, viewPos, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, FogColor, fogColor, ShaderUniformDataType.Vec3);
            // From the fog's start and end to a scale and offset of the distance.
            float span = fogRange.Y - fogRange.X;
            var fogShare = span > 0f ? new Vector2(1f / span, -fogRange.X / span) : Vector2.Zero;
            Raylib.SetShaderValue(Shader, FogRange, fogShare, ShaderUniformDataType.Vec2);
            LastEmissive = new Vector3(-1f);
        }

        public void SetEmissive(Vector3 e)
        {
            if (e == LastEmissive) return;
            LastEmissive = e;
            Raylib.SetShaderValue(Shader, Emissive, e, ShaderUniformDataType.Vec3);
        }
    }

    public LitShader()
    {
        textured = new Program(TexturedVertex, Fragment);
        plain = new Program(PlainVertex, PlainFragment);
        current = textured;
    }

    /// <summary>The variant for the next draws: with the texture fetch, or without it (no picture on the material).</summary>
    public Shader Select(bool withTexture)
    {
        current = withTexture ? textured : plain;
        return current.Shader;
    }

    public void SetFrame(Vector3 lightDir, Vector3 lightColor, Vector3 ambient, Vector3 viewPos, Vector3 fogColor, Vector2 fogRange)
    {
        textured.SetFrame(lightDir, lightColor, ambient, viewPos, fogColor, fogRange);
        plain.SetFrame(lightDir, lightColor, ambient, viewPos, fogColor, fogRange);
    }

    /// <summary>Sets the emissive colour for the next draws (skipped when unchanged: uniform uploads cost).</summary>
    public void SetEmissive(Vector3 e) => current.SetEmissive(e);

    public void Dispose()
    {
        Raylib.UnloadShader(textured.Shader);
        Raylib.UnloadShader(plain.Shader);
    }
}
