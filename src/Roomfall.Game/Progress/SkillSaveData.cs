namespace Roomfall.Game.Progress;

/// <summary>The saved level of one talent; 0 until learned.</summary>
public sealed class SkillSaveData
{
    public int skillIndex;
    public int skillLevel;
}
