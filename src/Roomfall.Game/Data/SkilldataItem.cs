namespace Roomfall.Game.Data;

/// <summary>One row of the talent table ("JsonData/SkillData"); texts absent from the file read as empty.</summary>
public sealed class SkilldataItem
{
    public int index;
    public string skillName = string.Empty;
    public string description = string.Empty;
    public int unlockSkillIndex;
    public int effectNumber;
    public int level;
    public string consumeCoin = string.Empty;
}
