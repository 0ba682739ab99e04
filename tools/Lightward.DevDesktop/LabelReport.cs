using System.Globalization;
using Lightward.Platform;

namespace Lightward.Desktop;

/// <summary>
/// Logs the window pixels and colour of named screen texts once laid out, "label NAME x y width height
/// RRGGBB", so that a screenshot can be checked for their text where the layout put it.
/// </summary>
internal sealed class LabelReport : Component
{
    public List<Text> Texts = [];

    protected override void Start()
    {
        base.Start();
        foreach (var text in Texts)
        {
            var r = text.GetComponent<UiRect>()!.ScreenRect;
            var c = RaylibConvert.Color(text.Color);
            Engine.Log.Write(string.Create(CultureInfo.InvariantCulture,
                $"label {text.Object.Name} {r.X:0.00} {r.Y:0.00} {r.Width:0.00} {r.Height:0.00} {c.R:X2}{c.G:X2}{c.B:X2}"));
        }
    }
}
