using System.Numerics;
using Lightward.Platform;
using Raylib_cs;

namespace Lightward.Desktop;

/// <summary>
/// The shader for meshes: a very dark ambient plus up to <see cref="MaxLights"/> lights per draw, point
/// lights fading smoothly to nothing at their range, so an unlit scene stays dark. Unlit materials show
/// their own colour; vertex colours and their alpha multiply in everywhere. Two builds share the surface
/// code: one draws a single mesh, the other many copies of one in a single call, each copy's colour
/// riding in the unused bottom row of its transform. In the glow pass the shader writes only the light
/// a surface gives off.
/// </summary>
internal sealed class LightingShader : IDisposable
{
    public const int MaxLights = 8;

    private const string PlainVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 texTransform;
        uniform vec4 surfaceColor;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord * texTransform.xy + texTransform.zw;
            fragNormal = vec3(matNormal * vec4(vertexNormal, 0.0));
            fragColor = vertexColor * surfaceColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // Raylib hands each copy's transform in as an attribute and leaves mvp as view times projection.
    private const string InstancedVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform vec4 texTransform;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            mat3 linear = mat3(instanceTransform);
            vec4 tint = vec4(instanceTransform[0].w, instanceTransform[1].w, instanceTransform[2].w, instanceTransform[3].w);
            fragPosition = linear * vertexPosition + instanceTransform[3].xyz;
            fragTexCoord = vertexTexCoord * texTransform.xy + texTransform.zw;
            // The inverse transpose up to scale, which the normalising in the fragment stage removes.
            mat3 cofactors = mat3(cross(linear[1], linear[2]), cross(linear[2], linear[0]), cross(linear[0], linear[1]));
            fragNormal = cofactors * vertexNormal * sign(dot(linear[0], cofactors[0]));
            fragColor = vertexColor * tint;
            gl_Position = mvp * vec4(fragPosition, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        #define MAX_LIGHTS 8
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec3 emission;
        uniform int lit;
        uniform int doubleSided;
        uniform int glowPass;
        uniform float selfGlow;
        uniform vec3 ambient;
        uniform vec3 viewPosition;
        uniform int lightCount;
        uniform vec4 lightVector[MAX_LIGHTS];
        uniform vec3 lightColor[MAX_LIGHTS];
        out vec4 finalColor;
        void main()
        {
            vec4 base = fragColor * texture(texture0, fragTexCoord);
            if (glowPass == 1)
            {
                finalColor = vec4(emission + base.rgb * selfGlow, base.a);
                return;
            }
            vec3 rgb = base.rgb;
            if (lit == 1)
            {
                vec3 n = normalize(fragNormal);
                vec3 toView = normalize(viewPosition - fragPosition);
                if (doubleSided == 1 && dot(n, toView) < 0.0) n = -n;
                vec3 light = ambient;
                for (int i = 0; i < lightCount; i++)
                {
                    vec3 l;
                    float fade = 1.0;
                    if (lightVector[i].w <= 0.0)
                    {
                        l = -lightVector[i].xyz;
                    }
                    else
                    {
                        vec3 d = lightVector[i].xyz - fragPosition;
                        float reach = dot(d, d) / (lightVector[i].w * lightVector[i].w);
                        // Out of reach adds nothing: skip the rest, most pixels are far from most lights.
                        if (reach >= 1.0) continue;
                        l = normalize(d);
                        fade = (1.0 - reach) * (1.0 - reach);
                    }
                    float diffuse = max(dot(n, l), 0.0);
                    float shine = pow(max(dot(n, normalize(l + toView)), 0.0), 24.0) * 0.25;
                    light += lightColor[i] * fade * (diffuse + shine * step(0.0, diffuse));
                }
                rgb = base.rgb * light;
            }
            finalColor = vec4(rgb + emission, base.a);
        }
        """;

    private readonly int _surfaceColor, _emission, _lit, _doubleSided, _glowPass, _selfGlow, _ambient, _viewPosition;
    private readonly int _lightCount, _lightVector, _lightColor, _texTransform;
    private readonly Vector4[] _vectors = new Vector4[MaxLights];
    private readonly Vector3[] _colors = new Vector3[MaxLights];
    private Raylib_cs.Material _material;

    private LightingShader(string vertexSource, bool instanced)
    {
        Shader = Raylib.LoadShaderFromMemory(vertexSource, Fragment);
        if (!Raylib.IsShaderValid(Shader)) throw new InvalidOperationException("the lighting shader did not compile");
        if (instanced)
            unsafe { Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(Shader, "instanceTransform"); }
        _surfaceColor = Location("surfaceColor");
        _emission = Location("emission");
        _lit = Location("lit");
        _doubleSided = Location("doubleSided");
        _glowPass = Location("glowPass");
        _selfGlow = Location("selfGlow");
        _ambient = Location("ambient");
        _viewPosition = Location("viewPosition");
        _lightCount = Location("lightCount");
        _lightVector = Location("lightVector");
        _lightColor = Location("lightColor");
        _texTransform = Location("texTransform");
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = Shader;
    }

    /// <summary>For one mesh per draw, its colour set with <see cref="SetColor"/>.</summary>
    public static LightingShader ForSingleMeshes() => new(PlainVertex, instanced: false);

    /// <summary>For copies of a mesh drawn together, their transforms made by <see cref="InstanceTransform"/>.</summary>
    public static LightingShader ForInstances() => new(InstancedVertex, instanced: true);

    public Shader Shader { get; }

    /// <summary>The Raylib material every mesh is drawn with; the surface comes through the uniforms.</summary>
    public Raylib_cs.Material Material => _material;

    /// <summary>A copy's transform as the instanced build reads it: Raylib's layout, the colour in the bottom row.</summary>
    public static Matrix4x4 InstanceTransform(Matrix4x4 localToWorld, Vector4 color)
    {
        var m = RaylibConvert.Matrix(localToWorld);
        m.M41 = color.X;
        m.M42 = color.Y;
        m.M43 = color.Z;
        m.M44 = color.W;
        return m;
    }

    public void BeginView(Vector3 viewPosition, Vector3 ambient, DrawPass pass)
    {
        Raylib.SetShaderValue(Shader, _viewPosition, viewPosition, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _ambient, ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _glowPass, pass == DrawPass.Glow ? 1 : 0, ShaderUniformDataType.Int);
    }

    public void SetSurface(Surface surface)
    {
        Raylib.SetShaderValue(Shader, _emission, surface.Emission, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _selfGlow, surface.SelfGlow ? 1f : 0f, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, _lit, surface.Lit ? 1 : 0, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(Shader, _doubleSided, surface.DoubleSided ? 1 : 0, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(Shader, _texTransform, surface.TexTransform, ShaderUniformDataType.Vec4);
    }

    /// <summary>The colour of the next single mesh; copies drawn together carry their own.</summary>
    public void SetColor(Vector4 color) => Raylib.SetShaderValue(Shader, _surfaceColor, color, ShaderUniformDataType.Vec4);

    /// <summary>The lights for the next draw: world position and range for point lights, direction and range 0 for directional ones.</summary>
    public void SetLights(ReadOnlySpan<Light> lights)
    {
        int count = Math.Min(lights.Length, MaxLights);
        for (int i = 0; i < count; i++)
        {
            var light = lights[i];
            _vectors[i] = light.Type == LightType.Directional
                ? new Vector4(Vector3.Normalize(light.Transform.Forward), 0f)
                : new Vector4(light.Transform.Position, MathF.Max(light.Range, 1e-3f));
            _colors[i] = RaylibConvert.Rgb(light.Color) * light.Intensity;
        }
        Raylib.SetShaderValue(Shader, _lightCount, count, ShaderUniformDataType.Int);
        if (count == 0) return;
        Raylib.SetShaderValueV(Shader, _lightVector, _vectors, ShaderUniformDataType.Vec4, count);
        Raylib.SetShaderValueV(Shader, _lightColor, _colors, ShaderUniformDataType.Vec3, count);
    }

    /// <summary>Frees the material, and with it the shader.</summary>
    public void Dispose() => Raylib.UnloadMaterial(_material);

    private int Location(string name) => Raylib.GetShaderLocation(Shader, name);
}
