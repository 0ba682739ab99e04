using System.Numerics;
using Lightward.Platform;
using Lightward.Platform.Physics;

namespace Lightward.Game;

/// <summary>
/// The account over the main light, where the player's eye already is during a fight: a world-space label
/// that follows the main light and repeats the HUD's own energy text, so the two never differ. It steps
/// aside while a panel is open, which stands where it would, and rises over the cells a player could build
/// on behind the main light rather than hide them (as far as the room under the top bar allows).
/// </summary>
public class MainLightAccount : Component
{
    /// <summary>The world-space panel over the main light; its label is <see cref="label"/>.</summary>
    public SceneObject? panel;
    /// <summary>The label the account is written into.</summary>
    public Text? label;
    /// <summary>How far over the main light the panel stands, in world units.</summary>
    public Vector3 offset = new(0f, 3f, 0f);

    /// <summary>Window pixels kept between the account and a cell it rises over.</summary>
    private const float Gap = 6f;

    private MainLightSource? _mainLight;
    private AutoLink? _grid;

    protected override void Update()
    {
        base.Update();
        if (!_mainLight.IsPresent()) _mainLight = Engine.Scene.FindAll<MainLightSource>().FirstOrDefault(s => s.isMainLight);
        var hud = UI3D.Instance;
        bool show = _mainLight.IsPresent() && hud.IsPresent() && hud.Coin is not null && !hud.Object.ActiveSelf;
        if (panel.IsPresent() && panel.ActiveSelf != show) panel.SetActive(show);
        if (!show || !panel.IsPresent()) return;
        panel.Transform.Position = _mainLight!.Transform.Position + offset;
        RiseOverCells(panel);
        var text = "光能 " + hud!.Coin!.text;
        if (label is not null && label.text != text) label.text = text;
    }

    // Straight up from where it stands until it clears every empty lit cell in its column, no higher than the
    // top bar; drawn smaller, down to its size at interface scale 1, when the room under the bar is short.
    private void RiseOverCells(SceneObject account)
    {
        if (Camera.FindMain(Engine.Scene) is not { } camera || account.GetComponent<UiRect>() is not { } rect) return;
        var screen = Engine.Screen;
        if (WorldRectPixels.Of(rect.WorldCorners, camera, screen) is not { } shown) return;
        if (!_grid.IsPresent()) _grid = Engine.Scene.FindFirst<AutoLink>();
        if (_grid is null) return;
        var face = account.GetComponent<FaceCameraAtSize>();
        float drawn = face?.Share ?? 1f;
        var (width, height) = (shown.Width / drawn, shown.Height / drawn);
        var column = new List<Rect>();
        foreach (var cell in _grid.boxs)
        {
            if (!cell.IsPresent() || !cell.isCanBiuld || cell.isHadBiulding || cell.GetComponent<Collider>() is not { } collider) continue;
            if (WorldRectPixels.Of(WorldRectPixels.BoxAround(collider), camera, screen) is { } at
                && at.X < shown.Center.X + width / 2f && at.Max.X > shown.Center.X - width / 2f) column.Add(at);
        }
        float top = Engine.Scene.FindFirst<MapFraming>()?.Field.Y ?? 0f;
        float smallest = face is null ? 1f : MathF.Min(1f, 1f / Engine.RunState.Get<UiScale>().Value);
        float share = 1f, bottom = shown.Max.Y;
        foreach (float tried in new[] { 1f, smallest })
        {
            (share, bottom) = (tried, ClearBottom(column, shown.Max.Y, height * tried));
            if (bottom - height * tried >= top - Gap) break;
        }
        if (face is not null) face.Share = share;
        float rise = MathF.Min(shown.Max.Y - bottom, shown.Max.Y - height * share - top);
        if (rise <= 0f) return;
        var from = camera.WorldToScreenPoint(account.Transform.Position, screen);
        var up = camera.WorldToScreenPoint(account.Transform.Position + Vector3.UnitY, screen);
        float pixelsPerUnit = from.Y - up.Y;
        if (pixelsPerUnit > 0f) account.Transform.Position += Vector3.UnitY * (rise / pixelsPerUnit);
    }

    // The lowest lower edge, at or above the given one, at which a box of this height overlaps none of the cells.
    private static float ClearBottom(List<Rect> cells, float bottom, float height)
    {
        for (bool moved = true; moved;)
        {
            moved = false;
            foreach (var at in cells)
                if (at.Y < bottom + Gap && at.Max.Y > bottom - height - Gap)
                {
                    bottom = at.Y - Gap;
                    moved = true;
                }
        }
        return bottom;
    }
}
