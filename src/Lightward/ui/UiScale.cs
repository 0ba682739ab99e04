using System.Numerics;
using System.Runtime.CompilerServices;
using Lightward.Platform;
using Lightward.Platform.Storage;

namespace Lightward.Game;

/// <summary>
/// The interface scale the player chose, 0.8 to 1.5, kept in a settings store of its own (a file beside the
/// player's store on the desktop, in memory elsewhere) and applied to every screen-space canvas.
/// </summary>
public static class UiScale
{
    public const float Min = 0.8f;
    public const float Max = 1.5f;
    public const string Key = "UiScale";
    /// <summary>The settings store's file in the data folder.</summary>
    public const string SettingsFile = "settings.json";

    // Each canvas's own reference size, before any scale was applied to it.
    private static readonly ConditionalWeakTable<Canvas, StrongBox<Vector2>> Unscaled = new();

    /// <summary>The settings store; the desktop program opens the file in the data folder.</summary>
    public static KeyValueStore Store { get; set; } = KeyValueStore.InMemory();

    /// <summary>The scale in force: the stored one held in range, 1 when none is stored.</summary>
    public static float Value
    {
        get => Store.HasFloat(Key) && float.IsFinite(Store.GetFloat(Key)) ? Math.Clamp(Store.GetFloat(Key), Min, Max) : 1f;
        set => Store.SetFloat(Key, Math.Clamp(float.IsFinite(value) ? value : 1f, Min, Max));
    }

    /// <summary>Scales every screen-space canvas of <paramref name="scene"/>: a larger scale shows its elements larger.</summary>
    public static void Apply(Scene scene)
    {
        float scale = Value;
        foreach (var canvas in scene.FindAll<Canvas>())
        {
            if (canvas.Mode != CanvasMode.ScreenSpace) continue;
            var own = Unscaled.GetValue(canvas, c => new StrongBox<Vector2>(c.ReferenceResolution)).Value;
            canvas.ReferenceResolution = own / scale;
        }
    }

    public static void Reset() => Store = KeyValueStore.InMemory();
}

/// <summary>Keeps the chosen interface scale on the scene's screen-space canvases, those made later too.</summary>
public class UiScaleApplier : Component
{
    protected override void Update()
    {
        base.Update();
        UiScale.Apply(Object.Scene!);
    }

    protected override void OnApplicationQuit() => UiScale.Store.Save();
}
