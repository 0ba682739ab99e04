using System.Numerics;
using Raylib_cs;

namespace Lightward.Desktop;

/// <summary>
/// Rounded panels drawn from their distance to the edge: smooth corners and a thin border at any size
/// and angle, each pixel's coverage taken from how fast the distance changes across it, so edges stay
/// clean without multisampling. The same shape, softened, is the panel's shadow.
/// </summary>
internal sealed class PanelShader : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform vec2 halfSize;
        uniform float radius;
        uniform float border;
        uniform vec4 borderColor;
        uniform float softness;
        uniform float sheen;
        out vec4 finalColor;
        void main()
        {
            // fragTexCoord: canvas units from the panel's centre, y down.
            vec2 q = abs(fragTexCoord) - halfSize + radius;
            float d = length(max(q, 0.0)) + min(max(q.x, q.y), 0.0) - radius;
            float pixel = max(fwidth(d), 1e-4);
            float edge = max(softness, pixel);
            float cover = 1.0 - smoothstep(-edge * 0.5, edge * 0.5, d);
            float rim = border > 0.0 ? smoothstep(-border - pixel * 0.5, -border + pixel * 0.5, d) : 0.0;
            vec4 fill = fragColor;
            fill.rgb *= 1.0 - sheen * fragTexCoord.y / halfSize.y;
            vec4 color = mix(fill, borderColor, rim);
            finalColor = vec4(color.rgb, color.a * cover);
        }
        """;

    private readonly int _halfSize, _radius, _border, _borderColor, _softness, _sheen;

    public PanelShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        _halfSize = Raylib.GetShaderLocation(Shader, "halfSize");
        _radius = Raylib.GetShaderLocation(Shader, "radius");
        _border = Raylib.GetShaderLocation(Shader, "border");
        _borderColor = Raylib.GetShaderLocation(Shader, "borderColor");
        _softness = Raylib.GetShaderLocation(Shader, "softness");
        _sheen = Raylib.GetShaderLocation(Shader, "sheen");
    }

    public Shader Shader { get; }

    /// <summary>Sets the shape of the next panel; all lengths in the units of its texture coordinates.</summary>
    public void Set(Vector2 halfSize, float radius, float border, Vector4 borderColor, float softness, float sheen)
    {
        Raylib.SetShaderValue(Shader, _halfSize, halfSize, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(Shader, _radius, radius, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, _border, border, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, _borderColor, borderColor, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(Shader, _softness, softness, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, _sheen, sheen, ShaderUniformDataType.Float);
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
