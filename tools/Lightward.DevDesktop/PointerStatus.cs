using Lightward.Platform;

namespace Lightward.Desktop;

/// <summary>A screen label in the bottom-left corner saying whether the pointer is over the interface or the scene.</summary>
internal sealed class PointerStatus : Component
{
    public string OverInterface = "";
    public string OverScene = "";
    public Color Color = Color.White;

    protected override void Update()
    {
        base.Update();
        var screen = Engine.Screen;
        float size = screen.Height / 40f;
        string text = Engine.Ui.IsPointerOverElement() ? OverInterface : OverScene;
        Engine.Ui.Label(new Rect(size, screen.Height - size * 2.6f, screen.Width / 2f, size * 1.6f), text,
            new LabelStyle(Color, size, TextAlignment.MiddleLeft));
    }
}
