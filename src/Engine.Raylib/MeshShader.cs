/*
 * Compiles one GLSL program and exposes its settings as uniform writes. The constructor needs a
 * live graphics context, since it loads the program and looks up each uniform location once. Light
 * values are written on every call, while the lit and flip switches remember their last value and
 * skip repeats, so they are cheap to set before each mesh.
 */
using System.Numerics;
using Raylib_cs;

namespace Engine.Raylib;

/// <summary>
/// Our mesh shader (GLSL 330): material colour x texture, lit by one directional light plus
/// ambient, or unlit. The light is given in GPU space (see <see cref="Space"/>).
/// </summary>
public sealed class MeshShader : IDisposable
{
    /// <summary>
    /// Raylib binds attributes and uniforms such as vertexPosition, mvp and matNormal by these
    /// exact names, so renaming one disconnects it. The normal is transformed with w = 0, which
    /// keeps translation out of it.
    /// </summary>
    const string Vertex = @"#version 330
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;
in vec4 vertexColor;
uniform mat4 mvp;
uniform mat4 matNormal;
uniform int flipV;
out vec2 fragTexCoord;
out vec3 fragNormal;
void main()
{
    fragTexCoord = flipV == 1 ? vec2(vertexTexCoord.x, 1.0 - vertexTexCoord.y) : vertexTexCoord;
    fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
";

    /// <summary>
    /// lightDir is the way the light travels, hence the minus: a face looking straight at the light
    /// gets d = 1, one at 60 degrees 0.5, and one turned away only ambient. Alpha is left unlit.
    /// </summary>
    const string Fragment = @"#version 330
in vec2 fragTexCoord;
in vec3 fragNormal;
uniform sampler2D texture0;
uniform vec4 colDiffuse;
uniform vec3 lightDir;
uniform vec3 lightColor;
uniform vec3 ambient;
uniform int lit;
out vec4 finalColor;
void main()
{
    vec4 c = texture(texture0, fragTexCoord) * colDiffuse;
    if (lit == 1)
    {
        float d = max(dot(normalize(fragNormal), -lightDir), 0.0);
        c.rgb *= ambient + lightColor * d;
    }
    finalColor = c;
}
";

    public Shader Shader { get; }
    readonly int m_lightDir, m_lightColor, m_ambient, m_lit, m_flipV;
    /// <summary>
    /// -1 matches neither 0 nor 1, so the first call always reaches the GPU.
    /// </summary>
    int m_litValue = -1, m_flipValue = -1;

    public MeshShader()
    {
        Shader = Raylib_cs.Raylib.LoadShaderFromMemory(Vertex, Fragment);
        m_lightDir = Raylib_cs.Raylib.GetShaderLocation(Shader, "lightDir");
        m_lightColor = Raylib_cs.Raylib.GetShaderLocation(Shader, "lightColor");
        m_ambient = Raylib_cs.Raylib.GetShaderLocation(Shader, "ambient");
        m_lit = Raylib_cs.Raylib.GetShaderLocation(Shader, "lit");
        m_flipV = Raylib_cs.Raylib.GetShaderLocation(Shader, "flipV");
    }

    /// <summary>Sets the light for the following draws: direction in game space.</summary>
    public void SetLight(Vector3 direction, Vector3 color, Vector3 ambient)
    {
        // A zero direction cannot be normalised, so it falls back to straight down; (0, 0, 2)
        // becomes (0, 0, -1).
        var d = direction.LengthSquared() > 0 ? Vector3.Normalize(Space.DirToGpu(direction)) : new Vector3(0, -1, 0);
        Raylib_cs.Raylib.SetShaderValue(Shader, m_lightDir, d, ShaderUniformDataType.Vec3);
        Raylib_cs.Raylib.SetShaderValue(Shader, m_lightColor, color, ShaderUniformDataType.Vec3);
        Raylib_cs.Raylib.SetShaderValue(Shader, m_ambient, ambient, ShaderUniformDataType.Vec3);
    }

    public void SetLit(bool lit)
    {
        int v = lit ? 1 : 0;
        if (v == m_litValue) return;
        m_litValue = v;
        Raylib_cs.Raylib.SetShaderValue(Shader, m_lit, v, ShaderUniformDataType.Int);
    }

    /// <summary>Render targets are stored bottom-up: sample them flipped so they show upright.</summary>
    public void SetFlipV(bool flip)
    {
        int v = flip ? 1 : 0;
        if (v == m_flipValue) return;
        m_flipValue = v;
        Raylib_cs.Raylib.SetShaderValue(Shader, m_flipV, v, ShaderUniformDataType.Int);
    }

    public void Dispose() => Raylib_cs.Raylib.UnloadShader(Shader);
}
