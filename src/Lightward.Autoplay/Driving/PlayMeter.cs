using Lightward.Game;
using Lightward.Platform;

namespace Lightward.Autoplay;

/// <summary>
/// Takes a run's <see cref="PlayMeasures"/> as it is played: attached once the level's objects have
/// started, it watches every frame the driver runs and the level controller's placements, merges and strikes.
/// </summary>
public sealed class PlayMeter
{
    private readonly LevelDriver _level;
    private readonly int[] _skills;
    private readonly float _startMax;
    private readonly Dictionary<string, int> _built = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _merged = new(StringComparer.Ordinal);
    private readonly int[] _acts;
    private readonly float[] _waveHealth;
    private readonly SortedSet<int> _skillsUsed = [];
    // The lit skills by what they make usable: the panel entry a skill shows, the results of its recipes.
    private readonly Dictionary<string, int> _entrySkills = new(StringComparer.Ordinal);
    private readonly List<(string Result, int Skill)> _recipeSkills = [];
    private int _frames, _framesAtMax;
    private float _struck;
    private int? _lostInWave, _lastStrikeWave;

    public PlayMeter(LevelDriver level, IReadOnlyCollection<int> skills)
    {
        _level = level;
        _skills = [.. skills];
        var manager = level.Manager;
        _startMax = manager.energyMax;
        var waves = Wave.Chain(level.Scene);
        _waveHealth = [.. waves.Select(Health)];
        _acts = new int[Math.Max(1, waves.Count)];
        foreach (int skill in skills)
            if (level.Panel.EntryShownBy(skill)?.prefab is { } shown) _entrySkills.TryAdd(shown.Object.Name, skill);
        foreach (var recipe in manager.unionTables)
            if (skills.Contains(recipe.skillIndex)) _recipeSkills.Add((recipe.result, recipe.skillIndex));

        level.FrameRan += CountFrame;
        manager.Placed += building =>
        {
            Add(_built, building.Object.Name);
            if (_entrySkills.TryGetValue(building.Object.Name, out int skill)) _skillsUsed.Add(skill);
        };
        manager.Merged += building =>
        {
            Add(_merged, building.Object.Name);
            foreach (var (result, skill) in _recipeSkills)
                if (result == building.Object.Name) _skillsUsed.Add(skill);
        };
        manager.MainLightStruck += damage =>
        {
            _struck += damage;
            // Read at the strike: the monster that struck may be its wave's last, whose end in the same frame
            // counts the wave as cleared.
            _lastStrikeWave = Wave.WaveCount + 1;
        };
    }

    public PlayMeasures Measures() =>
        new(_skills, _frames, _framesAtMax, _struck, _startMax, new Dictionary<string, int>(_built), new Dictionary<string, int>(_merged), [.. _acts], [.. _skillsUsed], _lostInWave, _waveHealth);

    private static float Health(Wave wave) =>
        wave.Gates.SelectMany(gate => gate.MonsterPrefabs).Sum(template => template.IsPresent() && template.GetComponent<Monster>() is { } monster ? monster.HpMax : 0f);

    private void CountFrame()
    {
        _frames++;
        var manager = _level.Manager;
        if (manager.energy >= manager.energyMax) _framesAtMax++;
        // The main light goes when its hit points, the account's whole part, fall below 0: only a strike does that.
        if (_lostInWave is null && (int)manager.energy < 0 && !MainLightSource.Stands(_level.Scene)) _lostInWave = _lastStrikeWave ?? Wave.WaveCount + 1;
    }

    // The wave a placement or merge belongs to: the one the next press sends, or the one running.
    private void Add(Dictionary<string, int> counts, string kind)
    {
        counts[kind] = counts.GetValueOrDefault(kind) + 1;
        _acts[Math.Clamp(Wave.WaveCount, 0, _acts.Length - 1)]++;
    }
}
