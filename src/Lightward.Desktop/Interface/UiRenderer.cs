using System.Numerics;
using Lightward.Platform;
using Lightward.Platform.Diagnostics;
using Raylib_cs;

namespace Lightward.Desktop;

/// <summary>
/// Draws the interface over the scene: the engine's draw list (world-space canvases, seen through the main
/// camera but always over the scene, then screen-space ones), then the frame's screen labels. Puts the
/// real font's metrics behind <see cref="UiSystem.TextMeasurer"/> as it is made.
/// </summary>
internal sealed class UiRenderer : IDisposable
{
    private static readonly Lightward.Platform.Color LabelShadow = new(0f, 0f, 0f, 0.7f);

    private readonly UiFonts _fonts;
    private readonly TextDrawer _text;
    private readonly PanelDrawer _panels = new();
    private readonly MeshImageDrawer _pictures = new();
    private readonly List<(UiSurface Surface, UiGraphic Graphic)> _drawn = [];
    private Scene? _scene;
    private int _languageVersion;

    public UiRenderer(Engine engine, Log log)
    {
        _fonts = new UiFonts(log);
        _text = new TextDrawer(_fonts);
        engine.Ui.TextMeasurer = _fonts;
    }

    public void Draw(Engine engine)
    {
        // A new scene, or a new language, wants all its texts at once.
        if (!ReferenceEquals(_scene, engine.Scene) || _languageVersion != engine.Ui.Language.Version)
        {
            _languageVersion = engine.Ui.Language.Version;
            WantEveryText(_scene = engine.Scene);
        }

        // Every text of the frame is wanted before any is drawn, so each atlas grows at most once.
        var camera = Camera.FindMain(engine.Scene);
        _drawn.Clear();
        foreach (var item in engine.Ui.GetDrawList())
        {
            if (!UiSurface.TryCreate(item, camera, engine.Screen, out var surface)) continue;
            _drawn.Add((surface, item.Graphic));
            if (item.Graphic is Text text) _fonts.Want(text.Shown, text.FontSize);
        }
        var labels = engine.Ui.Labels;
        foreach (var label in labels) _fonts.Want(label.Text, label.Style.FontSize);

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        foreach (var (surface, graphic) in _drawn)
        {
            switch (graphic)
            {
                case Text text:
                    _text.Draw(surface, text.Shown, text.FontSize, text.Alignment, text.Color);
                    break;
                case Lightward.Platform.Image image:
                    _panels.Draw(surface, image.Color);
                    break;
                case MeshImage picture:
                    _pictures.Draw(surface, picture);
                    break;
            }
        }
        foreach (var label in labels)
        {
            var style = label.Style;
            _text.Draw(UiSurface.Window(label.Rect), label.Text, style.FontSize, style.Alignment, style.Color,
                LabelShadow.WithAlpha(LabelShadow.a * style.Color.a), Vector2.One);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        _fonts.EndFrame();
    }

    public void Dispose()
    {
        _panels.Dispose();
        _fonts.Dispose();
    }

    /// <summary>A new scene's texts, shown or not, go into the atlases at once, so that none grows when a panel opens.</summary>
    private void WantEveryText(Scene scene)
    {
        foreach (var root in scene.Roots)
            foreach (var obj in root.SelfAndDescendants())
                foreach (var text in obj.GetComponents<Text>())
                    _fonts.Want(text.Shown, text.FontSize);
    }
}
