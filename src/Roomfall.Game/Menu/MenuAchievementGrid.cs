using Roomfall.Engine.Art;
using Roomfall.Engine.Core;
using Roomfall.Engine.Maths;
using Roomfall.Engine.UI;
using Roomfall.Framework.Achievements;
using Roomfall.Game.Interface;

namespace Roomfall.Game.Menu;

/// <summary>
/// The achievements page: a row per achievement of the registry, unlocked ones first in white, then the
/// locked ones in grey, each group in registry order. The rows are made afresh each time it opens.
/// </summary>
public sealed class MenuAchievementGrid : Component
{
    public GameObject? achievementItem;

    /// <summary>Where the rows go; the page's own object when not set.</summary>
    public Transform? content;

    /// <summary>The rows of the last opening, in page order.</summary>
    public List<MenuArchievementItem> Rows { get; } = [];

    protected override void OnEnable()
    {
        var parent = content ?? Transform;
        MenuRows.Clear(parent);
        Rows.Clear();
        if (achievementItem is null)
        {
            return;
        }

        foreach (var achievement in AchievementRegistry.Achievements)
        {
            var row = Instantiate(achievementItem, parent).GetComponent<MenuArchievementItem>();
            if (row is null)
            {
                continue;
            }

            Fill(row, achievement);
            Rows.Add(row);
        }

        foreach (var row in Rows.ToArray())
        {
            if (row.achievement is { UnlockedStatus: false })
            {
                row.Transform.SetAsLastSibling();
                Rows.Remove(row);
                Rows.Add(row);
            }
        }
    }

    private static void Fill(MenuArchievementItem row, Achievement achievement)
    {
        row.achievement = achievement;
        var colour = achievement.UnlockedStatus ? Color.White : Color.Grey;
        if (row.icon is not null)
        {
            var catalog = ArtCatalog.Current;
            var art = catalog.Contains(achievement.UnlockedImage) ? catalog.Sprite(achievement.UnlockedImage) : null;
            row.icon.Sprite = art is null ? null : UiSprite.FromSprite(art);
            row.icon.Enabled = art is not null;
            row.icon.Color = colour;
        }

        if (row.titleText is not null)
        {
            row.titleText.Content = achievement.Title;
            row.titleText.Color = achievement.UnlockedStatus ? InterfaceStyle.Cream : Color.Grey;
        }

        if (row.DescriptionText is not null)
        {
            row.DescriptionText.Content = achievement.Description;
            row.DescriptionText.Color = achievement.UnlockedStatus ? InterfaceStyle.Cream : Color.Grey;
        }
    }
}
