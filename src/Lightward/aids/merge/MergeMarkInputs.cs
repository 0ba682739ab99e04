using Lightward.Platform;

namespace Lightward.Game;

/// <summary>
/// What the merge marks were last worked out from: the panel's buildings, the skills and each cell's light,
/// merge level and building. Compared in place every frame, so a frame where nothing changed costs no
/// allocation.
/// </summary>
internal sealed class MergeMarkInputs
{
    private readonly List<string> _candidates = [];
    private readonly List<int> _skills = [];
    private readonly List<(bool Lit, int Level, string Building)> _cells = [];
    private bool _taken, _hadSkills;

    /// <summary>Keeps the inputs given; true when they differ from those kept before (always the first time).</summary>
    public bool Take(List<string> candidates, int[]? skills, BoxTrigger[] cells)
    {
        bool changed = !_taken | !SameCandidates(candidates) | !SameSkills(skills) | !SameCells(cells);
        _taken = true;
        return changed;
    }

    private bool SameCandidates(List<string> candidates)
    {
        bool same = candidates.Count == _candidates.Count;
        for (int i = 0; same && i < candidates.Count; i++) same = candidates[i] == _candidates[i];
        if (same) return true;
        _candidates.Clear();
        _candidates.AddRange(candidates);
        return false;
    }

    private bool SameSkills(int[]? skills)
    {
        bool same = (skills is not null) == _hadSkills && (skills?.Length ?? 0) == _skills.Count;
        for (int i = 0; same && i < _skills.Count; i++) same = skills![i] == _skills[i];
        if (same) return true;
        _hadSkills = skills is not null;
        _skills.Clear();
        if (skills is not null) _skills.AddRange(skills);
        return false;
    }

    private bool SameCells(BoxTrigger[] cells)
    {
        bool same = cells.Length == _cells.Count;
        if (!same) _cells.Clear();
        for (int i = 0; i < cells.Length; i++)
        {
            var now = Of(cells[i]);
            if (i < _cells.Count)
            {
                if (_cells[i] == now) continue;
                _cells[i] = now;
            }
            else _cells.Add(now);
            same = false;
        }
        return same;
    }

    private static (bool Lit, int Level, string Building) Of(BoxTrigger cell) =>
        (cell.isCanBiuld, cell.UnionLevel, cell.isHadBiulding && cell.biulding.IsPresent() ? cell.biulding.Object.Name : "");
}
