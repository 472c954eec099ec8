namespace Roomfall.Game.Menu;

/// <summary>
/// The pause menu's pages in tab order. The awards page must stay at <see cref="AwardsIndex"/>, where the
/// award reminder opens the menu; a new page is one more entry at the end.
/// </summary>
public static class MenuPages
{
    public const int EquipIndex = 0;
    public const int AchievementsIndex = 1;
    public const int AwardsIndex = 2;

    /// <summary>The tab hidden when the menu opens after the player's death.</summary>
    public const int HiddenAfterDeathIndex = 1;

    public static IReadOnlyList<MenuPage> All { get; } =
    [
        new("装备", MenuFactory.BuildEquipPage),
        new("成就", MenuFactory.BuildAchievementPage),
        new("奖励", MenuFactory.BuildAwardPage),
        new("设置", SettingsPage.Build),
        new(ControlsPage.TabKey, ControlsPage.Build),
        new(RunText.TabKey, RunStatsPage.Build),

        // Further pages follow here, each one entry.
    ];
}
