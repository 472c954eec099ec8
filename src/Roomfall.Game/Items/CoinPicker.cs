using Roomfall.Engine.Storage;
using Roomfall.Engine.Timing;
using Roomfall.Game.Audio;
using Roomfall.Game.Data;
using Roomfall.Game.Interface;
using Roomfall.Game.Progress;

namespace Roomfall.Game.Items;

/// <summary>
/// A heap of coins: touching it adds its quantity to the balance and to the coins ever earned. The very
/// first coin pick of an installation that leaves more than <see cref="UpgradeHintCoins"/> coins points
/// the player to the talent tree a second later.
/// </summary>
public sealed class CoinPicker : MyItemPicker
{
    public const string CoinId = "Coin";
    public const int UpgradeHintCoins = 200;
    public const float UpgradeHintDelay = 1f;

    /// <summary>The two pages of the talent hint after the first coin pick.</summary>
    public static void ShowUpgradeHint() =>
        HintMessageBox.Show(
            LanguageDataManager.GetContent("金币提示升级天赋问1"),
            LanguageDataManager.GetContent("金币提示升级天赋答1"),
            static () => HintMessageBox.Show(LanguageDataManager.GetContent("金币提示升级天赋问2"), LanguageDataManager.GetContent("金币提示升级天赋答2")));

    public override bool Pick(string targetInventoryName)
    {
        if (!string.Equals(ItemID, CoinId, StringComparison.Ordinal))
        {
            return false;
        }

        PlayerDataUtility.EarnCoins(Quantity);
        if (Preferences.GetInt(PlayerDataUtility.KeyHintUpgrade) == 0)
        {
            if (PlayerDataUtility.Coin > UpgradeHintCoins)
            {
                GameTimer.Register(UpgradeHintDelay, ShowUpgradeHint);
            }

            Preferences.SetInt(PlayerDataUtility.KeyHintUpgrade, 1);
        }

        Picked = true;
        GameSounds.Play(GameSounds.Coin);
        return true;
    }
}
