using Roomfall.Engine.Core;
using Roomfall.Engine.UI;
using Roomfall.Game.Progress;

namespace Roomfall.Game.Menu;

/// <summary>
/// One row of the awards page: the award's text and either its claim button, which opens the reward
/// dialog for the award's coins, or the claimed mark. The focus lands on the row, so walking the list
/// by keys moves row by row.
/// </summary>
public sealed class MenuItemAward : Component
{
    public Text? descriptionText;
    public Text? coinText;
    public Button? getButton;
    public Button? gotButton;

    /// <summary>The row itself, where keys and a pad put the focus; pressing it claims like the claim button.</summary>
    public Button? rowButton;
    public MyAward? myAward;

    /// <summary>The page the row is on, whose count line a claim updates.</summary>
    public MenuAwardGrid? page;

    public bool CanGet => myAward?.canGet ?? false;

    public void Setup(MyAward? item)
    {
        if (item is null)
        {
            return;
        }

        myAward = item;
        if (descriptionText is not null)
        {
            descriptionText.Content = item.description;
        }

        if (coinText is not null)
        {
            coinText.Content = item.award.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        getButton?.Click.RemoveAllListeners();
        rowButton?.Click.RemoveAllListeners();
        if (item.canGet)
        {
            getButton?.GameObject.SetActive(true);
            gotButton?.GameObject.SetActive(false);
            getButton?.Click.AddListener(Claim);
            rowButton?.Click.AddListener(Claim);
            return;
        }

        getButton?.GameObject.SetActive(false);
        gotButton?.GameObject.SetActive(true);
    }

    private void Claim()
    {
        if (myAward is not { canGet: true } award)
        {
            return;
        }

        RewardMessageBox.Show(award.award, () =>
        {
            Setup(AwardInbox.Current.GotAward(award.index));
            (page ?? GetComponentInParent<MenuAwardGrid>())?.UpdateWaitCountText();
        });
    }
}
