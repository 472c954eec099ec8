namespace Roomfall.Framework.Achievements;

/// <summary>
/// One achievement of the registry: its ID, the coins it is worth, the text keys and images of its
/// page entry, and whether it has been unlocked (kept across launches by the registry).
/// </summary>
public sealed class Achievement
{
    internal Achievement(AchievementRecord record)
    {
        AchievementID = record.id;
        Points = record.points;
        TitleKey = string.IsNullOrEmpty(record.titleKey) ? record.id : record.titleKey;
        DescriptionKey = record.descriptionKey;
        LockedImage = record.lockedImage;
        UnlockedImage = record.unlockedImage;
    }

    public string AchievementID { get; }

    public int Points { get; }

    public string TitleKey { get; }

    public string DescriptionKey { get; }

    public string LockedImage { get; }

    public string UnlockedImage { get; }

    public bool UnlockedStatus { get; internal set; }

    /// <summary>The title in the current language, through the registry's text lookup.</summary>
    public string Title => AchievementRegistry.Localize(TitleKey);

    /// <summary>The description in the current language, through the registry's text lookup.</summary>
    public string Description => AchievementRegistry.Localize(DescriptionKey);

    /// <summary>The image to show now: the unlocked one once unlocked.</summary>
    public string Image => UnlockedStatus ? UnlockedImage : LockedImage;
}
