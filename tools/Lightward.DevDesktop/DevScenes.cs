/*
 * Maps each scene name, matched case and all, to a function that registers that scene and returns
 * its build index; sounds are loaded only if the demo entry is called.
 */
using Lightward.Platform;

namespace Lightward.Desktop;

/// <summary>The developers' scenes this desktop opens with <c>--dev-scene NAME</c>.</summary>
internal static class DevScenes
{
    public static readonly DevSceneCatalog Catalog = new(new Dictionary<string, Func<Engine, int>>(StringComparer.Ordinal)
    {
        ["demo"] = engine => ShowcaseScene.Register(engine, SoundBank.Load(GameAssets.SoundsFolder)),
        ["probe"] = ProbeScene.Register,
        ["keep"] = KeepScene.Register,
        ["input"] = InputScene.Register,
    });
}
