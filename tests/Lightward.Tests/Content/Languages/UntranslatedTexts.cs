using Lightward.Content;
using Lightward.Platform;
using Lightward.Tests.Harness;

namespace Lightward.Tests.Content.Languages;

/// <summary>What a player would read in the source's script on screen while the game speaks another language.</summary>
internal static class UntranslatedTexts
{
    // A language's own name is written in itself whatever the language in force.
    private static readonly HashSet<string> OwnNames = [.. ReadContent.Once(null).Texts.Languages.Select(l => l.Name)];

    /// <summary>Each drawn text (under <paramref name="under"/> when given) and screen label shown in the source's script, with where it is.</summary>
    public static List<string> Of(Engine engine, SceneObject? under = null)
    {
        var found = new List<string>();
        foreach (var item in engine.Ui.GetDrawList())
            if (item.Graphic is Text text && (under is null || Within(text.Object, under)) && Untranslated(text.Shown))
                found.Add($"{Path(text.Object)}: \"{text.Shown}\"");
        foreach (var label in engine.Ui.Labels)
            if (under is null && Untranslated(label.Text)) found.Add($"screen label: \"{label.Text}\"");
        return found;
    }

    /// <summary>Notes what the screen shows untranslated, naming the screen.</summary>
    public static void Look(Engine engine, string screen, SortedSet<string> faults, SceneObject? under = null)
    {
        foreach (var text in Of(engine, under)) faults.Add($"{screen}: {text}");
    }

    private static bool Untranslated(string shown) => TextCatalogues.ShownToPlayers(shown) && !OwnNames.Contains(shown);

    private static bool Within(SceneObject obj, SceneObject under)
    {
        for (var o = obj; o is not null; o = o.Parent)
            if (o == under) return true;
        return false;
    }

    private static string Path(SceneObject obj)
    {
        var names = new List<string>();
        for (var o = obj; o is not null; o = o.Parent) names.Insert(0, o.Name);
        return string.Join('/', names);
    }
}
