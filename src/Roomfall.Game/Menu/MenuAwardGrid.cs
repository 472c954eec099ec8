using Roomfall.Engine.Core;
using Roomfall.Engine.UI;
using Roomfall.Game.Progress;

namespace Roomfall.Game.Menu;

/// <summary>
/// The awards page: a row per award of the inbox, unclaimed ones first, then the claimed ones, each group
/// in posting order, and the line that counts what is left to claim. The rows are made afresh each time
/// it opens.
/// </summary>
public sealed class MenuAwardGrid : Component
{
    public GameObject? itemPrefab;
    public Text? countText;

    /// <summary>Where the rows go; the page's own object when not set.</summary>
    public Transform? content;

    /// <summary>Shown instead of the rows while the inbox is empty.</summary>
    public GameObject? emptyText;

    /// <summary>The rows of the last opening, in page order.</summary>
    public List<MenuItemAward> Rows { get; } = [];

    public void UpdateWaitCountText()
    {
        if (countText is not null)
        {
            countText.Content = AwardInbox.Current.WaitCountText();
        }
    }

    protected override void OnEnable()
    {
        var parent = content ?? Transform;
        MenuRows.Clear(parent);
        Rows.Clear();
        var awards = AwardInbox.Current.myAwardList.myAwards;
        if (itemPrefab is not null)
        {
            foreach (var award in awards)
            {
                var row = Instantiate(itemPrefab, parent).GetComponent<MenuItemAward>();
                if (row is null)
                {
                    continue;
                }

                row.page = this;
                row.Setup(award);
                Rows.Add(row);
            }

            foreach (var row in Rows.ToArray())
            {
                if (!row.CanGet)
                {
                    row.Transform.SetAsLastSibling();
                    Rows.Remove(row);
                    Rows.Add(row);
                }
            }
        }

        emptyText?.SetActive(awards.Count == 0);
        UpdateWaitCountText();
    }
}
