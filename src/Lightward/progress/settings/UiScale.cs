using System.Numerics;
using Lightward.Platform;
using Lightward.Platform.Storage;

namespace Lightward.Game;

/// <summary>
/// The interface scale the player chose, 0.8 to 1.5, kept in a settings store of its own (a file beside the
/// player's store on the desktop, in memory elsewhere) and applied to every screen-space canvas. One per run,
/// in the engine's run state.
/// </summary>
public sealed class UiScale
{
    public const float Min = 0.8f;
    public const float Max = 1.5f;
    public const string Key = "UiScale";
    /// <summary>The settings store's file in the data folder.</summary>
    public const string SettingsFile = "settings.json";

    private KeyValueStore? _store;

    /// <summary>The settings store: the desktop program opens the file in the data folder; elsewhere one in memory.</summary>
    public KeyValueStore Store
    {
        get => _store ??= KeyValueStore.InMemory();
        set => _store = value;
    }

    /// <summary>The scale in force: the stored one held in range, 1 when none is stored.</summary>
    public float Value
    {
        get => Store.HasFloat(Key) && float.IsFinite(Store.GetFloat(Key)) ? Math.Clamp(Store.GetFloat(Key), Min, Max) : 1f;
        set => Store.SetFloat(Key, Math.Clamp(float.IsFinite(value) ? value : 1f, Min, Max));
    }
}

/// <summary>
/// Keeps the chosen interface scale on the scene's screen-space canvases, those made later too, each held
/// within what the window can hold of its layout.
/// </summary>
public class UiScaleApplier : Component
{
    /// <summary>
    /// Canvas units each canvas's layout needs, unless it states its own with a <see cref="UiScaleLimit"/>:
    /// the scale stops where the window would no longer hold that much. Zero sets no limit.
    /// </summary>
    public Vector2 needs;

    // Each canvas's own reference size, before the scale was applied to it.
    private readonly Dictionary<Canvas, Vector2> _unscaled = [];

    protected override void Update()
    {
        base.Update();
        float scale = Engine.RunState.Get<UiScale>().Value;
        foreach (var canvas in Engine.Scene.Active<Canvas>())
        {
            if (canvas.Mode != CanvasMode.ScreenSpace) continue;
            if (!_unscaled.TryGetValue(canvas, out var own)) _unscaled[canvas] = own = canvas.ReferenceResolution;
            var need = canvas.GetComponent<UiScaleLimit>() is { } limit ? limit.needs : needs;
            float applied = MathF.Min(scale, UiScaleLimit.Largest(need, own, Engine.Screen));
            // A larger scale shows the canvas's elements larger: fewer canvas units span the window.
            canvas.ReferenceResolution = own / applied;
        }
    }

    protected override void OnApplicationQuit() => Engine.RunState.Get<UiScale>().Store.Save();
}
