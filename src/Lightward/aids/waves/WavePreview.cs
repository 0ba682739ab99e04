using System.Globalization;
using System.Numerics;
using Lightward.Platform;

namespace Lightward.Game;

/// <summary>What a wave sends through one gate of one monster kind: its template, the name players read, how many, their hit points and pace.</summary>
public readonly record struct KindSend(SceneObject Template, string Name, int Count, int Health, float Speed);

/// <summary>
/// Beside the next-wave button, while a wave waits: one entry per gate of what it will send, each monster
/// kind in the order they come with its picture, count, hit points and speed. Tapping a gate's entry
/// picks out that gate's path; tapping it again lets go. The panel is as tall as the wave it shows needs at
/// the window's width, and hidden while the wave runs, so the view keeps no room for it then; where it would
/// take more than <see cref="maxHeightShare"/> of the window, a larger interface scale gives way down to the
/// size of scale 1, never smaller.
/// </summary>
public class WavePreview : Component
{
    /// <summary>The panel shown while a wave waits; its title is <see cref="label"/>, its entries are made under it.</summary>
    public SceneObject? panel;
    /// <summary>The panel's title.</summary>
    public Text? label;
    /// <summary>The names players read for the monster templates.</summary>
    public List<MonsterName> monsterNames = [];
    /// <summary>A gate's entry: a button with a "Gate" label and a "Marked" bar shown while its path is picked out.</summary>
    public SceneObject? gateEntry;
    /// <summary>A kind's entry: a "Picture" (a mesh image), a "Count" label and a "Stats" label.</summary>
    public SceneObject? kindEntry;
    /// <summary>Canvas units kept clear between the panel's left edge and the window's.</summary>
    [ContentRange(0, 10_000)]
    public float leftMargin = 32f;
    /// <summary>The most of the window's height the panel takes while the interface scale can give way (0 to 1).</summary>
    [ContentRange(0.05, 1)]
    public float maxHeightShare = 0.28f;

    /// <summary>The wave whose sends the entries show now.</summary>
    [RunTimeState]
    public Wave? shown;

    private readonly List<SceneObject> _gates = [];
    private (float Room, float Scale) _fitted = (float.NaN, float.NaN);
    // The entries' own scale: below 1 where the interface scale gives way.
    private float _shrink = 1f;

    /// <summary>The entries of the gates shown now, in gate order.</summary>
    public IReadOnlyList<SceneObject> GateEntries => _gates;

    protected override void Update()
    {
        base.Update();
        var wave = Wave.isStart ? null : Wave.Current;
        bool show = wave.IsPresent() && GameManager.Instance is { } manager && manager.ButtonNextWave is { } button && button.Object.ActiveInHierarchy;
        if (panel.IsPresent() && panel.ActiveSelf != show) panel.SetActive(show);
        // A new width (the window's or the interface scale's) lays the entries out anew.
        if (!show || Room() is not { } room || (wave == shown && room == _fitted)) return;
        shown = wave;
        _fitted = room;
        Build(wave!);
    }

    /// <summary>Per gate, the kinds it sends in the order they first come, with their counts and the names players read.</summary>
    public static List<List<KindSend>> Sends(Wave wave, IEnumerable<MonsterName> names)
    {
        var gates = new List<List<KindSend>>();
        foreach (var gate in wave.Gates)
        {
            var kinds = new List<KindSend>();
            foreach (var monster in gate.MonsterPrefabs)
            {
                if (!monster.IsPresent()) continue;
                int at = kinds.FindIndex(k => k.Template.Name == monster.Name);
                if (at >= 0)
                {
                    kinds[at] = kinds[at] with { Count = kinds[at].Count + 1 };
                    continue;
                }
                var mover = monster.GetComponent<Mover>();
                kinds.Add(new KindSend(monster, AidNames.OfMonster(names, monster.Name), 1, mover?.HpMax ?? 0, mover?.speed ?? 0f));
            }
            gates.Add(kinds);
        }
        return gates;
    }

    /// <summary>The width the entries may take, in canvas units, and the interface scale; null without a panel in a canvas.</summary>
    private (float Room, float Scale)? Room() =>
        panel.IsPresent() && panel.GetComponent<UiRect>() is { } rect && panel.Parent?.GetComponent<UiRect>() is { } parent
            ? (parent.Size.X + rect.anchoredPosition.X - leftMargin - 2f * WavePreviewLayout.Padding, Engine.RunState.Get<UiScale>().Value)
            : null;

    /// <summary>
    /// The wave's entries at the largest scale, from 1 down to the one that undoes the interface scale, at which
    /// the panel keeps within its share of the window's height, the gates' names beside their kinds or, where
    /// that is a line lower at least, above them; that scale becomes the entries' own.
    /// </summary>
    private List<WavePreviewLayout.GatePlace> Fit(List<List<KindSend>> sends, float windowHeight)
    {
        const float Step = 0.05f;
        float cap = maxHeightShare * windowHeight, least = 1f / MathF.Max(1f, _fitted.Scale);
        for (_shrink = 1f; ; _shrink = MathF.Max(least, _shrink - Step))
        {
            var beside = WavePreviewLayout.Arrange(sends, _fitted.Room / _shrink, TextSizes, labelAbove: false);
            var above = WavePreviewLayout.Arrange(sends, _fitted.Room / _shrink, TextSizes, labelAbove: true);
            // Names beside their kinds read best: above only where that saves a line at least.
            var gates = WavePreviewLayout.Extent(above).Height + WavePreviewLayout.LineHeight <= WavePreviewLayout.Extent(beside).Height ? above : beside;
            if (_shrink <= least || WavePreviewLayout.PanelHeight(WavePreviewLayout.Extent(gates).Height, _shrink) <= cap) return gates;
        }
    }

    private void Build(Wave wave)
    {
        foreach (var old in _gates) Engine.Destroy(old);
        _gates.Clear();
        GetComponent<PathPreview>()?.PickOut(-1);
        if (panel!.GetComponent<UiRect>() is not { } rect || panel.Parent?.GetComponent<UiRect>() is not { } parent) return;
        var gates = Fit(Sends(wave, monsterNames), parent.Size.Y);
        var (width, height) = WavePreviewLayout.Extent(gates);
        // The panel is at least as wide as its title needs, within the title's own margins.
        float title = label is null ? 0f : label.PreferredSize.X - (label.GetComponent<UiRect>()?.sizeDelta.X ?? 0f) - 2f * WavePreviewLayout.Padding;
        rect.sizeDelta = new Vector2(MathF.Max(title, width * _shrink) + 2f * WavePreviewLayout.Padding, WavePreviewLayout.PanelHeight(height, _shrink));
        if (!gateEntry.IsPresent() || !kindEntry.IsPresent()) return;
        for (int gate = 0; gate < gates.Count; gate++)
        {
            var place = gates[gate];
            var entry = Engine.Scene.Instantiate(gateEntry, Vector3.Zero, Quaternion.Identity, panel);
            entry.Name = $"Gate{gate + 1}";
            SetText(entry, "Gate", string.Format(CultureInfo.InvariantCulture, "入口{0}", gate + 1));
            if (place.LabelAbove && entry.Children.FirstOrDefault(c => c.Name == "Gate") is { } name)
                Place(name, new Vector2(WavePreviewLayout.LabelInset, 0f), new Vector2(WavePreviewLayout.GateWidth - WavePreviewLayout.LabelInset, WavePreviewLayout.LabelLine));
            foreach (var kind in place.Kinds) Kind(entry, kind);
            Place(entry, new Vector2(WavePreviewLayout.Padding + place.X * _shrink, -WavePreviewLayout.Padding - WavePreviewLayout.TitleHeight - place.Y * _shrink),
                new Vector2(place.Width, place.Height));
            entry.Transform.LocalScale = new Vector3(_shrink, _shrink, 1f);
            int picked = gate;
            entry.GetComponent<Button>()?.onClick.AddListener(() => PickOut(picked));
            _gates.Add(entry);
        }
    }

    private void Kind(SceneObject gate, WavePreviewLayout.KindPlace place)
    {
        var entry = Engine.Scene.Instantiate(kindEntry!, Vector3.Zero, Quaternion.Identity, gate);
        entry.Name = place.Kind?.Template.Name ?? "None";
        var picture = entry.Children.FirstOrDefault(c => c.Name == "Picture")?.GetComponent<MeshImage>();
        if (picture is not null && place.Kind is { } kind) picture.Parts.AddRange(MonsterPicture.Of(kind.Template));
        picture?.Object.SetActive(place.Kind is not null);
        SetText(entry, "Count", WavePreviewLayout.CountText(place.Kind));
        SetText(entry, "Stats", WavePreviewLayout.StatsText(place.Kind));
        // The labels side by side after the picture, each as wide as its text.
        Span(entry, "Count", WavePreviewLayout.PictureWidth, place.Texts.Count);
        Span(entry, "Stats", WavePreviewLayout.PictureWidth + place.Texts.Count + WavePreviewLayout.TextGap, place.Texts.Stats);
        Place(entry, new Vector2(place.X, -place.Y), new Vector2(place.Texts.Width, WavePreviewLayout.LineHeight));
    }

    /// <summary>How wide a kind's labels are, at the sizes of the kind entry's labels.</summary>
    private WavePreviewLayout.KindTexts TextSizes(KindSend? kind)
    {
        float Width(string child, string text) =>
            kindEntry?.Children.FirstOrDefault(c => c.Name == child)?.GetComponent<Text>() is { } label
                ? Engine.Ui.TextMeasurer.Measure(text, label.FontSize).X
                : 0f;
        return new(Width("Count", WavePreviewLayout.CountText(kind)), Width("Stats", WavePreviewLayout.StatsText(kind)));
    }

    private static void Span(SceneObject entry, string child, float x, float width)
    {
        if (entry.Children.FirstOrDefault(c => c.Name == child)?.GetComponent<UiRect>() is not { } rect) return;
        rect.anchoredPosition = rect.anchoredPosition with { X = x };
        rect.sizeDelta = rect.sizeDelta with { X = width };
    }

    private void PickOut(int gate)
    {
        var paths = GetComponent<PathPreview>();
        int now = paths is not null && paths.PickedGate == gate ? -1 : gate;
        paths?.PickOut(now);
        for (int i = 0; i < _gates.Count; i++)
            _gates[i].Children.FirstOrDefault(c => c.Name == "Marked")?.SetActive(i == now);
    }

    private static void SetText(SceneObject entry, string child, string text)
    {
        if (entry.Children.FirstOrDefault(c => c.Name == child)?.GetComponent<Text>() is { } label) label.text = text;
    }

    /// <summary>Puts an entry's top-left corner at <paramref name="at"/> from its parent's top-left.</summary>
    private static void Place(SceneObject entry, Vector2 at, Vector2 size)
    {
        if (entry.GetComponent<UiRect>() is not { } rect) return;
        rect.anchorMin = rect.anchorMax = new Vector2(0f, 1f);
        rect.pivot = new Vector2(0f, 1f);
        rect.anchoredPosition = at;
        rect.sizeDelta = size;
    }
}
