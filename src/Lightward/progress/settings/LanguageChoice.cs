using System.Numerics;
using Lightward.Platform;

namespace Lightward.Game;

/// <summary>
/// The settings page's language row: one button per language there is, labelled in that language's own
/// words, left to right in the row; the one in force shows its mark. A tap puts the language in force at once
/// and saves the settings store, so a closed program keeps the choice.
/// </summary>
public class LanguageChoice : Component
{
    /// <summary>A language's button: a "Label" text and a "Chosen" mark shown while its language is in force.</summary>
    public SceneObject? button;
    /// <summary>Canvas units between two buttons.</summary>
    [ContentRange(0, 10_000)]
    public float gap = 20f;

    private readonly List<(SceneObject Entry, string Code)> _entries = [];
    private int _marked = -1;

    /// <summary>Each language's button with its code, in the order the languages come.</summary>
    public IReadOnlyList<(SceneObject Entry, string Code)> Entries => _entries;

    protected override void Start()
    {
        base.Start();
        if (!button.IsPresent()) return;
        var width = button.GetComponent<UiRect>()?.sizeDelta.X ?? 0f;
        foreach (var language in Engine.RunState.Get<Language>().Catalogues.Languages)
        {
            var entry = Engine.Scene.Instantiate(button, Vector3.Zero, Quaternion.Identity, Object);
            entry.Name = language.Code;
            if (entry.Children.FirstOrDefault(c => c.Name == "Label")?.GetComponent<Text>() is { } label) label.text = language.Name;
            if (entry.GetComponent<UiRect>() is { } rect)
            {
                // Centred on its place, so growing under the pointer takes half the gap on either side.
                rect.anchorMin = rect.anchorMax = new Vector2(0f, 0.5f);
                rect.anchoredPosition = new Vector2(width * 0.5f + _entries.Count * (width + gap), 0f);
            }
            string code = language.Code;
            entry.GetComponent<Button>()?.onClick.AddListener(() => Choose(code));
            _entries.Add((entry, code));
        }
    }

    protected override void Update()
    {
        base.Update();
        var language = Engine.RunState.Get<Language>();
        if (_marked == language.Version) return;
        _marked = language.Version;
        foreach (var (entry, code) in _entries)
            entry.Children.FirstOrDefault(c => c.Name == "Chosen")?.SetActive(code == language.Code);
    }

    /// <summary>Puts the language of <paramref name="code"/> in force and keeps the choice in the settings file.</summary>
    public void Choose(string code)
    {
        var language = Engine.RunState.Get<Language>();
        language.Code = code;
        language.Store.Save();
    }
}
