/*
 * Compiles the scene's shader pair once and keeps the locations of its uniforms. A caller puts
 * Shader into its material, calls SetFrame once per view for the light, fog and eye position, then
 * SetEmissive before draws whose glow differs. Uniform values stay in the GPU program between
 * draws, so a value holds until the next upload. The last emissive colour is remembered here to
 * skip repeated uploads, and SetFrame resets that memory.
 */
using Raylib_cs;

namespace Ironrail.Desktop.Host;

/// <summary>The one lit shader: a directional light, ambient light, emissive colour and per-fragment linear fog.</summary>
internal sealed class LitShader : IDisposable
{
    /// <summary>
    /// The attribute names and mvp, matModel, matNormal, texture0 and colDiffuse are names raylib
    /// binds by itself when it loads a shader and draws a mesh. Renaming one here cuts it off from
    /// the value raylib supplies.
    /// </summary>
    private const string Vertex = """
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
            fragNormal = normalize(mat3(matNormal) * vertexNormal);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // Fog is computed per fragment: a per-vertex distance over a large ground quad would fog all of it.
    private const string Fragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 emissive;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            vec3 n = normalize(fragNormal);
            float diffuse = max(dot(n, -lightDir), 0.0);
            vec3 lit = base.rgb * (ambient + lightColor * diffuse) + emissive;
            float fog = 0.0;
            if (fogRange.y > fogRange.x)
                fog = clamp((length(fragPosition - viewPos) - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0);
            finalColor = vec4(mix(lit, fogColor, fog), base.a);
        }
        """;

    private readonly int locLightDir, locLightColor, locAmbient, locEmissive, locViewPos, locFogColor, locFogRange;
    private Vector3 lastEmissive = new(-1f);

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        if (!Raylib.IsShaderValid(Shader)) throw new InvalidOperationException("The lit shader did not compile.");
        // The strings must match the uniform declarations in Fragment. Raylib returns -1 for a
        // name it cannot find and ignores uploads to it, so a misspelt name shows up as a missing
        // effect, not as an exception.
        locLightDir = Raylib.GetShaderLocation(Shader, "lightDir");
        locLightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        locAmbient = Raylib.GetShaderLocation(Shader, "ambient");
        locEmissive = Raylib.GetShaderLocation(Shader, "emissive");
        locViewPos = Raylib.GetShaderLocation(Shader, "viewPos");
        locFogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        locFogRange = Raylib.GetShaderLocation(Shader, "fogRange");
    }

    /// <summary>
    /// The struct holds only handles to the GPU program, so copies of it, such as the one in a
    /// material, stop being usable once Dispose has run.
    /// </summary>
    public Shader Shader { get; }

    public void SetFrame(Vector3 lightDir, Vector3 lightColor, Vector3 ambient, Vector3 viewPos, Vector3 fogColor, Vector2 fogRange)
    {
        // The direction is the way the light travels; the fragment shader negates it to face the
        // source. It must not be zero, because normalizing a zero vector gives NaN.
        Raylib.SetShaderValue(Shader, locLightDir, Vector3.Normalize(lightDir), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, locLightColor, lightColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, locAmbient, ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, locViewPos, viewPos, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, locFogColor, fogColor, ShaderUniformDataType.Vec3);
        // Start and end distance from the eye: with (100, 300), a fragment 150 away gets (150 -
        // 100) / 200 = 0.25 fog. An end not beyond the start, such as (0, 0), turns fog off.
        Raylib.SetShaderValue(Shader, locFogRange, fogRange, ShaderUniformDataType.Vec2);
        // No real colour is negative, so this makes the comparison in SetEmissive fail and the
        // zero upload go through.
        lastEmissive = new Vector3(-1f);
        SetEmissive(Vector3.Zero);
    }

    /// <summary>Sets the emissive colour for the next draws (skipped when unchanged: uniform uploads cost).</summary>
    public void SetEmissive(Vector3 e)
    {
        if (e == lastEmissive) return;
        lastEmissive = e;
        Raylib.SetShaderValue(Shader, locEmissive, e, ShaderUniformDataType.Vec3);
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
