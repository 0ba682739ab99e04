using System.Numerics;
using Lightward.Platform;

namespace Lightward.Game;

/// <summary>A pool of copies of one mark template placed over cells; copies are made as needed and hidden when unused.</summary>
internal sealed class AidMarks(SceneObject? template, Vector3 offset)
{
    private readonly List<SceneObject> _marks = [];

    /// <summary>Shows one mark over each cell, with <paramref name="write"/> setting its label if it has one.</summary>
    public void Show(Engine engine, IReadOnlyList<BoxTrigger> cells, Func<BoxTrigger, string>? write = null)
    {
        if (!template.IsPresent()) return;
        for (int i = 0; i < cells.Count; i++)
        {
            if (_marks.Count <= i) _marks.Add(engine.Scene.Instantiate(template, Vector3.Zero, template.Transform.Rotation));
            var mark = _marks[i];
            mark.Transform.Position = cells[i].Transform.Position + offset;
            if (write is not null && mark.GetComponentInChildren<Text>(includeInactive: true) is { } label) label.text = write(cells[i]);
            if (!mark.ActiveSelf) mark.Show();
        }
        for (int i = cells.Count; i < _marks.Count; i++)
            if (_marks[i].ActiveSelf) _marks[i].Hide();
    }
}
