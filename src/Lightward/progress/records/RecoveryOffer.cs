using Lightward.Content;
using Lightward.Platform;

namespace Lightward.Game;

/// <summary>
/// On the title screen, offers to continue a level whose visit the last run did not end: its recovery copy.
/// Accepting loads that level, whose progress controller restores the copy through its own restore steps
/// and leaves the kept level as stored; declining keeps the copy aside for a day and goes on to the usual
/// question about a kept level, if there is one. The offer comes before that question.
/// </summary>
public class RecoveryOffer : Component
{
    /// <summary>The panel of the offer; hidden unless there is a copy to offer.</summary>
    public SceneObject? panel;
    /// <summary>The label that asks.</summary>
    public Text? question;
    /// <summary>The question; {level} is the level, {wave} the wave the copy starts at.</summary>
    public string questionText = "上次游戏没有正常结束。\n第{level}关第{wave}波开始时的进度已自动留下，\n要从那里继续吗？";

    private SaveData.CaseDate? _offered;

    protected override void Start()
    {
        base.Start();
        _offered = LevelRecovery.Beside(Engine.Store, Engine.Log.Write)?.Offer();
        if (_offered is not null && !Engine.Scenes.Contains(_offered.lastPlay)) _offered = null;
        if (_offered is null)
        {
            panel.HideIfPresent();
            return;
        }
        Engine.Log.Write($"Recovery offered: level {_offered.lastPlay}, wave {_offered.lastWave + 1}");
        if (question.IsPresent())
            question.text = TextTemplate.Fill(questionText, ("level", _offered.lastPlay), ("wave", _offered.lastWave + 1));
        panel.ShowIfPresent();
    }

    /// <summary>Continues the level from its copy.</summary>
    [CalledFromContent]
    public void Accept()
    {
        if (_offered is not { } level) return;
        panel.HideIfPresent();
        Engine.RunState.Get<PendingRecovery>().Level = level;
        Time.TimeScale = 1f;
        Engine.LoadScene(level.lastPlay);
    }

    /// <summary>Sets the copy aside; a kept level is asked about next.</summary>
    [CalledFromContent]
    public void Decline()
    {
        if (_offered is null) return;
        _offered = null;
        panel.HideIfPresent();
        LevelRecovery.Beside(Engine.Store, Engine.Log.Write)?.Decline();
        if (SaveData.Instance is { } progress && progress.IsPresent() && progress.caseData.lastPlay >= 1) progress.OpenSelectCase();
    }
}
