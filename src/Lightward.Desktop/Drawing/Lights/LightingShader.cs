using System.Numerics;
using Lightward.Platform;
using Raylib_cs;

namespace Lightward.Desktop;

/// <summary>
/// The shader for meshes: a very dark ambient plus up to <see cref="MaxLights"/> lights per mesh, point
/// lights fading smoothly to nothing at their range, so an unlit scene stays dark. Vertex colours and their
/// alpha multiply in everywhere (meshes carry no texture, so none is sampled). Two builds share the surface
/// code: one draws a single mesh with the lights it is given, the other many copies of one in a single
/// call (<see cref="InstancedMeshes"/>), each copy's colour riding in the row its transform leaves unused
/// and its lights named by their places in a table of up to <see cref="TableSize"/> lights, so
/// that copies lit by different lights still go together. A flat build of each draws unlit surfaces,
/// which show their own colour, and the whole glow pass, which writes only the light a surface gives off:
/// it hands nothing on from vertex to pixel but the colour, which spares a renderer on the processor
/// most of its work per triangle.
/// </summary>
internal sealed class LightingShader : IDisposable
{
    public const int MaxLights = 8;

    /// <summary>A copy's light place that names no light.</summary>
    public const ushort NoLight = ushort.MaxValue;

    /// <summary>Sizes of the instanced build's light table to try, largest first: the drivers' room for uniforms differs.</summary>
    private static ReadOnlySpan<int> TableSizes => [128, 32];

    // Both stages are compiled with FLAT defined for the flat build, TABLE_SIZE and PER_COPY_LIGHTS as below.
    private const string PlainVertex = """
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 surfaceColor;
        out vec4 fragColor;
        #ifndef FLAT
        out vec3 fragPosition;
        out vec3 fragNormal;
        #endif
        void main()
        {
            #ifndef FLAT
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = vec3(matNormal * vec4(vertexNormal, 0.0));
            #endif
            fragColor = vertexColor * surfaceColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // Raylib hands each copy's transform in as an attribute and leaves mvp as view times projection.
    private const string InstancedVertex = """
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        // Clear of the places the window library gives a mesh's own attributes.
        layout(location = 10) in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec4 fragColor;
        #ifndef FLAT
        layout(location = 14) in vec4 instanceLightsLow;
        layout(location = 15) in vec4 instanceLightsHigh;
        out vec3 fragPosition;
        out vec3 fragNormal;
        flat out vec4 fragLightsLow;
        flat out vec4 fragLightsHigh;
        #endif
        void main()
        {
            mat3 linear = mat3(instanceTransform);
            vec4 tint = vec4(instanceTransform[0].w, instanceTransform[1].w, instanceTransform[2].w, instanceTransform[3].w);
            vec3 world = linear * vertexPosition + instanceTransform[3].xyz;
            #ifndef FLAT
            fragLightsLow = instanceLightsLow;
            fragLightsHigh = instanceLightsHigh;
            fragPosition = world;
            // The inverse transpose up to scale, which the normalising in the fragment stage removes.
            mat3 cofactors = mat3(cross(linear[1], linear[2]), cross(linear[2], linear[0]), cross(linear[0], linear[1]));
            fragNormal = cofactors * vertexNormal * sign(dot(linear[0], cofactors[0]));
            #endif
            fragColor = vertexColor * tint;
            gl_Position = mvp * vec4(world, 1.0);
        }
        """;

    private const string Fragment = """
        in vec4 fragColor;
        uniform vec3 emission;
        uniform int seeThrough;
        out vec4 finalColor;
        #ifdef FLAT
        // 1 for the surface's own colour, 0 in the glow pass unless the surface is light itself.
        uniform float colorGain;
        void main()
        {
            // Blended with no alpha, a fragment changes nothing: spare the blending (the fog's cleared parts).
            if (seeThrough == 1 && fragColor.a <= 0.0) discard;
            finalColor = vec4(fragColor.rgb * colorGain + emission, fragColor.a);
        }
        #else
        in vec3 fragPosition;
        in vec3 fragNormal;
        uniform int doubleSided;
        uniform vec3 ambient;
        uniform vec3 viewPosition;
        uniform vec4 lightVector[TABLE_SIZE];
        uniform vec3 lightColor[TABLE_SIZE];
        #ifdef PER_COPY_LIGHTS
        flat in vec4 fragLightsLow;
        flat in vec4 fragLightsHigh;
        #else
        uniform int lightCount;
        #endif
        void main()
        {
            vec4 base = fragColor;
            if (seeThrough == 1 && base.a <= 0.0) discard;
            vec3 n = normalize(fragNormal);
            vec3 toView = normalize(viewPosition - fragPosition);
            if (doubleSided == 1 && dot(n, toView) < 0.0) n = -n;
            vec3 light = ambient;
            for (int k = 0; k < 8; k++)
            {
                #ifdef PER_COPY_LIGHTS
                float place = k < 4 ? fragLightsLow[k] : fragLightsHigh[k - 4];
                if (place >= float(TABLE_SIZE)) break;
                int i = int(place);
                #else
                if (k >= lightCount) break;
                int i = k;
                #endif
                vec3 l;
                float fade = 1.0;
                if (lightVector[i].w <= 0.0)
                {
                    l = -lightVector[i].xyz;
                }
                else
                {
                    vec3 d = lightVector[i].xyz - fragPosition;
                    float reach = dot(d, d) * lightVector[i].w;
                    // Out of reach adds nothing: skip the rest, most pixels are far from most lights.
                    if (reach >= 1.0) continue;
                    l = normalize(d);
                    fade = (1.0 - reach) * (1.0 - reach);
                }
                float diffuse = max(dot(n, l), 0.0);
                // The 24th power by squarings, far cheaper than pow where the shader runs on the processor.
                float h = max(dot(n, normalize(l + toView)), 0.0);
                float h2 = h * h;
                float h8 = h2 * h2 * h2 * h2;
                float shine = h8 * h8 * h8 * 0.25;
                light += lightColor[i] * fade * (diffuse + shine * step(0.0, diffuse));
            }
            finalColor = vec4(base.rgb * light + emission, base.a);
        }
        #endif
        """;

    private readonly int _surfaceColor, _emission, _colorGain, _doubleSided, _seeThrough, _ambient, _viewPosition;
    private readonly int _lightCount, _lightVector, _lightColor;
    private readonly Vector4[] _vectors;
    private readonly Vector3[] _colors;
    private Raylib_cs.Material _material;
    private DrawPass _pass;

    private LightingShader(Shader shader, int tableSize, bool lit)
    {
        Shader = shader;
        TableSize = tableSize;
        Lit = lit;
        _vectors = new Vector4[tableSize];
        _colors = new Vector3[tableSize];
        TransformLocation = Raylib.GetShaderLocationAttrib(Shader, "instanceTransform");
        LightPlacesLocation = Raylib.GetShaderLocationAttrib(Shader, "instanceLightsLow");
        if (LightPlacesLocation >= 0 && Raylib.GetShaderLocationAttrib(Shader, "instanceLightsHigh") != LightPlacesLocation + 1)
            throw new InvalidOperationException("the instanced lighting shader's light places are not side by side");
        _surfaceColor = Location("surfaceColor");
        _emission = Location("emission");
        _colorGain = Location("colorGain");
        _doubleSided = Location("doubleSided");
        _seeThrough = Location("seeThrough");
        _ambient = Location("ambient");
        _viewPosition = Location("viewPosition");
        _lightCount = Location("lightCount");
        _lightVector = Location("lightVector");
        _lightColor = Location("lightColor");
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = Shader;
    }

    /// <summary>
    /// For one mesh per draw, its colour set with <see cref="SetColor"/> and, when <paramref name="lit"/>,
    /// its lights with <see cref="SetLights"/>.
    /// </summary>
    public static LightingShader ForSingleMeshes(bool lit) =>
        new(TryCompile(PlainVertex, MaxLights, perCopyLights: false, lit) ?? throw new InvalidOperationException("the lighting shader did not compile"), MaxLights, lit);

    /// <summary>
    /// For copies of a mesh drawn together (<see cref="MeshCopy"/>), their lights, when <paramref name="lit"/>,
    /// named by places in the table <see cref="SetLights"/> fills.
    /// </summary>
    public static LightingShader ForInstances(bool lit)
    {
        foreach (int size in TableSizes)
            if (TryCompile(InstancedVertex, size, perCopyLights: true, lit) is { } shader) return new(shader, size, lit);
        throw new InvalidOperationException("the instanced lighting shader did not compile");
    }

    public Shader Shader { get; }

    /// <summary>Whether this build shades by the lights; the flat one draws unlit surfaces and the glow pass.</summary>
    public bool Lit { get; }

    /// <summary>How many lights <see cref="SetLights"/> can hand over at once: eight, or the instanced build's table.</summary>
    public int TableSize { get; }

    /// <summary>The first of the four attribute places of a copy's transform (instanced build).</summary>
    public int TransformLocation { get; }

    /// <summary>The first of the two attribute places of a copy's light places, four each (instanced build).</summary>
    public int LightPlacesLocation { get; }

    /// <summary>The Raylib material every mesh is drawn with; the surface comes through the uniforms.</summary>
    public Raylib_cs.Material Material => _material;

    public void BeginView(Vector3 viewPosition, Vector3 ambient, DrawPass pass)
    {
        _pass = pass;
        Raylib.SetShaderValue(Shader, _viewPosition, viewPosition, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _ambient, ambient, ShaderUniformDataType.Vec3);
    }

    /// <summary>Whether the draws that follow are blended over what is behind them, until said otherwise.</summary>
    public void SetBlended(bool blended) => Raylib.SetShaderValue(Shader, _seeThrough, blended ? 1 : 0, ShaderUniformDataType.Int);

    public void SetSurface(Surface surface)
    {
        Raylib.SetShaderValue(Shader, _emission, surface.Emission, ShaderUniformDataType.Vec3);
        float colorGain = _pass == DrawPass.Scene || surface.SelfGlow ? 1f : 0f;
        Raylib.SetShaderValue(Shader, _colorGain, colorGain, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, _doubleSided, surface.DoubleSided ? 1 : 0, ShaderUniformDataType.Int);
    }

    /// <summary>The colour of the next single mesh; copies drawn together carry their own.</summary>
    public void SetColor(Vector4 color) => Raylib.SetShaderValue(Shader, _surfaceColor, color, ShaderUniformDataType.Vec4);

    /// <summary>
    /// The lights for the next draw, or the instanced build's table: world position and one over the range
    /// squared for point lights, direction and 0 for directional ones.
    /// </summary>
    public void SetLights(ReadOnlySpan<Light> lights)
    {
        int count = Math.Min(lights.Length, TableSize);
        for (int i = 0; i < count; i++)
        {
            var light = lights[i];
            _vectors[i] = light.Type == LightType.Directional
                ? new Vector4(Vector3.Normalize(light.Transform.Forward), 0f)
                : new Vector4(light.Transform.Position, 1f / (MathF.Max(light.Range, 1e-3f) * MathF.Max(light.Range, 1e-3f)));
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

    /// <summary>The shader, or null when this driver refuses it (the window library then hands back its default one).</summary>
    private static Shader? TryCompile(string vertexSource, int tableSize, bool perCopyLights, bool lit)
    {
        string defines = $"#version 330\n#define TABLE_SIZE {tableSize}\n" + (perCopyLights ? "#define PER_COPY_LIGHTS\n" : "") + (lit ? "" : "#define FLAT\n");
        var shader = Raylib.LoadShaderFromMemory(defines + vertexSource, defines + Fragment);
        return Raylib.IsShaderValid(shader) && shader.Id != Rlgl.GetShaderIdDefault() ? shader : null;
    }
}
