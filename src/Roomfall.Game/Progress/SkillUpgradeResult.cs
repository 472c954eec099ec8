namespace Roomfall.Game.Progress;

/// <summary>What an attempt to learn the next level of a talent came to.</summary>
public enum SkillUpgradeResult
{
    Upgraded = 0,

    /// <summary>The talent table has no row for the talent.</summary>
    NoSuchTalent = 1,

    AlreadyMaxLevel = 2,

    /// <summary>The talent it depends on has not been learned yet.</summary>
    Locked = 3,

    NotEnoughCoins = 4,

    /// <summary>The table's cost list has no readable cost for this level.</summary>
    NoCost = 5,
}
