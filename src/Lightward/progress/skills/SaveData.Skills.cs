using Lightward.Content;
using Lightward.Platform;

namespace Lightward.Game;

public partial class SaveData
{
    public const string CanLightText = "点亮", LitText = "已点亮", LockedText = "未解锁";
    /// <summary>Skills per tier; a tier opens once any skill of the tier before it is lit.</summary>
    public const int TierSize = 3;

    /// <summary>Redraws each skill's button text and lock: lit, may be lit, or locked with its tier.</summary>
    public void updateButtonText()
    {
        if (data.skill is not { } skills) return;
        for (int i = 0; i < skills.Length && i < skillButton.Length; i++)
        {
            var label = skillButton[i];
            string text = skills[i] >= 1 ? LitText : CanLightText;
            bool locked = !TierOpen(i);
            if (locked) text = LockedText;
            if (label.IsPresent()) label.text = text;
            if (i < skillLock.Length && skillLock[i].IsPresent()) skillLock[i].Object.SetActive(locked);
        }
    }

    /// <summary>Whether skill <paramref name="index"/> may be lit now: its tier is open (points and its own state aside).</summary>
    public bool checkSkillCanAdd(int index) => index >= 0 && index < SkillCount && TierOpen(index);

    /// <summary>Lights the skill if a point, its state and its tier allow; redraws and stores in every case.</summary>
    [CalledFromContent]
    public void LevelUp(int index)
    {
        if (index < 0 || index >= SkillCount || data.skill is not { } skills || index >= skills.Length) return;
        if (data.SkillPoint >= 1 && skills[index] == 0 && checkSkillCanAdd(index))
        {
            data.SkillPoint -= 1;
            skills[index] = 1;
            if (index < skillMask.Length && skillMask[index].IsPresent()) skillMask[index].Object.Hide();
        }
        updatePoint();
        updateButtonText();
        Save();
    }

    public void updatePoint()
    {
        if (skillPoint.IsPresent()) WritePoints();
    }

    /// <summary>Hides the covers of lit skills; never shows one.</summary>
    public void updateMask()
    {
        if (skillMask.Length == 0 || data.skill is not { } skills) return;
        for (int i = 0; i < skills.Length && i < skillMask.Length; i++)
            if (skills[i] >= 1 && skillMask[i].IsPresent()) skillMask[i].Object.Hide();
    }

    [CalledFromContent]
    public void AddSkillPoint()
    {
        data.SkillPoint += 1;
        updatePoint();
        Save();
    }

    /// <summary>Unlights every skill and gives back its point.</summary>
    [CalledFromContent]
    public void reSetSkillPoint()
    {
        var skills = data.skill ?? [];
        for (int i = 0; i < skills.Length; i++)
        {
            if (skills[i] >= 1) data.SkillPoint += 1;
            skills[i] = 0;
            if (i < skillMask.Length && skillMask[i].IsPresent()) skillMask[i].Object.Show();
        }
        updatePoint();
        updateButtonText();
        Save();
    }

    private bool TierOpen(int index)
    {
        int tier = index / TierSize;
        if (tier == 0) return true;
        var skills = data.skill ?? [];
        for (int i = (tier - 1) * TierSize; i < tier * TierSize && i < skills.Length; i++)
            if (skills[i] > 0) return true;
        return false;
    }

    private void WritePoints() => skillPoint!.text = TextTemplate.Fill("可用点数：{points}", ("points", data.SkillPoint));
}
