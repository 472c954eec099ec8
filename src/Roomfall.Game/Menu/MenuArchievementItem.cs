using Roomfall.Engine.Core;
using Roomfall.Engine.UI;
using Roomfall.Framework.Achievements;

namespace Roomfall.Game.Menu;

/// <summary>One row of the achievements page: the achievement's image, title and description.</summary>
public sealed class MenuArchievementItem : Component
{
    public Image? icon;
    public Text? titleText;
    public Text? DescriptionText;
    public Achievement? achievement;
}
