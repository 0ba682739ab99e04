using System.Numerics;
using Lightward.Platform;
using Raylib_cs;

namespace Lightward.Desktop;

/// <summary>
/// The soft glow round everything that gives off light. The glow pass draws only that light, at a fraction
/// of the view's size (<see cref="QualitySettings.BloomScale"/>: a half, or a quarter where it must cost
/// less), into a target of its own (other surfaces fill its depth so they still hide what is behind them);
/// it is blurred with a separable Gaussian at a half and a quarter of the glow's size, and both blurs are
/// added over the finished scene. The scene itself is not drawn through the glow, so its edge smoothing
/// and its exact pixels stay.
/// </summary>
internal sealed class Bloom : IDisposable
{
    // Nine taps folded into five fetches by bilinear filtering.
    private const string BlurSource = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec2 stride;
        out vec4 finalColor;
        void main()
        {
            vec3 sum = texture(texture0, fragTexCoord).rgb * 0.2270270270;
            sum += (texture(texture0, fragTexCoord + stride * 1.3846153846).rgb + texture(texture0, fragTexCoord - stride * 1.3846153846).rgb) * 0.3162162162;
            sum += (texture(texture0, fragTexCoord + stride * 3.2307692308).rgb + texture(texture0, fragTexCoord - stride * 3.2307692308).rgb) * 0.0702702703;
            finalColor = vec4(sum, 1.0);
        }
        """;

    // Both blurs at once, one fetch each, over the whole window.
    private const string CompositeSource = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform sampler2D wide;
        uniform vec2 gains;
        out vec4 finalColor;
        void main()
        {
            vec3 glow = texture(texture0, fragTexCoord).rgb * gains.x + texture(wide, fragTexCoord).rgb * gains.y;
            // Less than half a step of the picture's 8 bits rounds away: spare adding it.
            if (max(glow.r, max(glow.g, glow.b)) < 0.5 / 255.0) discard;
            finalColor = vec4(glow, 1.0);
        }
        """;

    // How strongly each blur adds to the picture: the tight one gives the halo, the wide one the haze.
    private static readonly Vector2 Gains = new(1.3f, 1.4f);

    private readonly Shader _blur, _composite;
    private readonly int _stride, _wide, _gains;
    private RenderTexture2D _glow, _halfA, _halfB, _quarterA, _quarterB;
    private int _width, _height, _glowWidth;

    public Bloom()
    {
        _blur = Load(BlurSource);
        _composite = Load(CompositeSource);
        _stride = Raylib.GetShaderLocation(_blur, "stride");
        _wide = Raylib.GetShaderLocation(_composite, "wide");
        _gains = Raylib.GetShaderLocation(_composite, "gains");
    }

    /// <summary>Sizes the targets to the view and clears the glow; once a frame, before any glow pass.</summary>
    public void BeginFrame(int width, int height, float scale)
    {
        int glowWidth = Math.Max(1, (int)(width * scale));
        if (width != _width || height != _height || glowWidth != _glowWidth) Resize(width, height, glowWidth, Math.Max(1, (int)(height * scale)));
        Raylib.BeginTextureMode(_glow);
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        Raylib.EndTextureMode();
    }

    /// <summary>Sends drawing to the glow target until <see cref="EndGlow"/>.</summary>
    public void BeginGlow() => Raylib.BeginTextureMode(_glow);

    public void EndGlow() => Raylib.EndTextureMode();

    /// <summary>Blurs the glow and adds it over what the window holds, <paramref name="width"/> × <paramref name="height"/>.</summary>
    public void Composite(DrawStats stats, int width, int height)
    {
        Blur(_glow, _halfA, Horizontal(_halfA));
        Blur(_halfA, _halfB, Vertical(_halfB));
        Blur(_halfB, _quarterA, Horizontal(_quarterA));
        Blur(_quarterA, _quarterB, Vertical(_quarterB));
        Raylib.SetShaderValue(_composite, _gains, Gains, ShaderUniformDataType.Vec2);
        Raylib.BeginBlendMode(BlendMode.Additive);
        Raylib.BeginShaderMode(_composite);
        Raylib.SetShaderValueTexture(_composite, _wide, _quarterB.Texture);
        RenderTargets.Stretch(_halfB, width, height);
        Raylib.EndShaderMode();
        Raylib.EndBlendMode();
        stats.Batches(5, quads: 5);
    }

    public void Dispose()
    {
        Unload();
        Raylib.UnloadShader(_blur);
        Raylib.UnloadShader(_composite);
    }

    private static Shader Load(string fragment)
    {
        var shader = Raylib.LoadShaderFromMemory(null, fragment);
        if (!Raylib.IsShaderValid(shader)) throw new InvalidOperationException("a bloom shader did not compile");
        return shader;
    }

    private void Blur(RenderTexture2D source, RenderTexture2D target, Vector2 stride)
    {
        Raylib.BeginTextureMode(target);
        Raylib.SetShaderValue(_blur, _stride, stride, ShaderUniformDataType.Vec2);
        Raylib.BeginShaderMode(_blur);
        RenderTargets.Stretch(source, target.Texture.Width, target.Texture.Height);
        Raylib.EndShaderMode();
        Raylib.EndTextureMode();
    }

    private static Vector2 Horizontal(RenderTexture2D target) => new(1f / target.Texture.Width, 0f);

    private static Vector2 Vertical(RenderTexture2D target) => new(0f, 1f / target.Texture.Height);

    private void Resize(int width, int height, int glowWidth, int glowHeight)
    {
        Unload();
        _width = width;
        _height = height;
        _glowWidth = glowWidth;
        _glow = RenderTargets.Load(glowWidth, glowHeight);
        _halfA = RenderTargets.Load(glowWidth / 2, glowHeight / 2);
        _halfB = RenderTargets.Load(glowWidth / 2, glowHeight / 2);
        _quarterA = RenderTargets.Load(glowWidth / 4, glowHeight / 4);
        _quarterB = RenderTargets.Load(glowWidth / 4, glowHeight / 4);
    }

    private void Unload()
    {
        if (_width == 0) return;
        foreach (var target in new[] { _glow, _halfA, _halfB, _quarterA, _quarterB }) Raylib.UnloadRenderTexture(target);
        _width = _height = _glowWidth = 0;
    }
}
