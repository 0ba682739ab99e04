using System.Numerics;
using Raylib_cs;

namespace Lightward.Desktop;

/// <summary>
/// The soft glow round everything that gives off light. The glow pass draws only that light, at half the
/// window's size, into a target of its own (other surfaces fill its depth so they still hide what is
/// behind them); it is blurred with a separable Gaussian at a quarter and an eighth of the size, and both
/// blurs are added over the finished scene. The scene itself is drawn straight to the window as before,
/// so its edge smoothing and its exact pixels stay.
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
            finalColor = vec4(texture(texture0, fragTexCoord).rgb * gains.x + texture(wide, fragTexCoord).rgb * gains.y, 1.0);
        }
        """;

    // How strongly each blur adds to the picture: the tight one gives the halo, the wide one the haze.
    private static readonly Vector2 Gains = new(1.3f, 1.4f);

    private readonly Shader _blur, _composite;
    private readonly int _stride, _wide, _gains;
    private RenderTexture2D _glow, _quarterA, _quarterB, _eighthA, _eighthB;
    private int _width, _height;

    public Bloom()
    {
        _blur = Load(BlurSource);
        _composite = Load(CompositeSource);
        _stride = Raylib.GetShaderLocation(_blur, "stride");
        _wide = Raylib.GetShaderLocation(_composite, "wide");
        _gains = Raylib.GetShaderLocation(_composite, "gains");
    }

    /// <summary>Sizes the targets to the window and clears the glow; once a frame, before any glow pass.</summary>
    public void BeginFrame(int width, int height)
    {
        if (width != _width || height != _height) Resize(width, height);
        Raylib.BeginTextureMode(_glow);
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        Raylib.EndTextureMode();
    }

    /// <summary>Sends drawing to the glow target until <see cref="EndGlow"/>.</summary>
    public void BeginGlow() => Raylib.BeginTextureMode(_glow);

    public void EndGlow() => Raylib.EndTextureMode();

    /// <summary>Blurs the glow and adds it over what the window holds.</summary>
    public void Composite(DrawStats stats)
    {
        Blur(_glow, _quarterA, Horizontal(_quarterA));
        Blur(_quarterA, _quarterB, Vertical(_quarterB));
        Blur(_quarterB, _eighthA, Horizontal(_eighthA));
        Blur(_eighthA, _eighthB, Vertical(_eighthB));
        Raylib.SetShaderValue(_composite, _gains, Gains, ShaderUniformDataType.Vec2);
        Raylib.BeginBlendMode(BlendMode.Additive);
        Raylib.BeginShaderMode(_composite);
        Raylib.SetShaderValueTexture(_composite, _wide, _eighthB.Texture);
        Stretch(_quarterB, _width, _height);
        Raylib.EndShaderMode();
        Raylib.EndBlendMode();
        stats.Batches(5);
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
        Stretch(source, target.Texture.Width, target.Texture.Height);
        Raylib.EndShaderMode();
        Raylib.EndTextureMode();
    }

    /// <summary>Draws the whole of a target over the given size.</summary>
    private static void Stretch(RenderTexture2D source, int width, int height)
    {
        var texture = source.Texture;
        // A target's rows run bottom to top: read it upside down to keep the picture upright.
        Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, -texture.Height), new Rectangle(0, 0, width, height), Vector2.Zero, 0f, Raylib_cs.Color.White);
    }

    private static Vector2 Horizontal(RenderTexture2D target) => new(1f / target.Texture.Width, 0f);

    private static Vector2 Vertical(RenderTexture2D target) => new(0f, 1f / target.Texture.Height);

    private void Resize(int width, int height)
    {
        Unload();
        _width = width;
        _height = height;
        _glow = Target(width / 2, height / 2);
        _quarterA = Target(width / 4, height / 4);
        _quarterB = Target(width / 4, height / 4);
        _eighthA = Target(width / 8, height / 8);
        _eighthB = Target(width / 8, height / 8);
    }

    private static RenderTexture2D Target(int width, int height)
    {
        var target = Raylib.LoadRenderTexture(Math.Max(1, width), Math.Max(1, height));
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        // Blurring at the border must not pull in the opposite edge.
        Raylib.SetTextureWrap(target.Texture, TextureWrap.Clamp);
        return target;
    }

    private void Unload()
    {
        if (_width == 0) return;
        foreach (var target in new[] { _glow, _quarterA, _quarterB, _eighthA, _eighthB }) Raylib.UnloadRenderTexture(target);
        _width = _height = 0;
    }
}
