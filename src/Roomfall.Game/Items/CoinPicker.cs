using Roomfall.Game.Audio;
using Roomfall.Game.Progress;

namespace Roomfall.Game.Items;

/// <summary>A heap of coins: touching it adds its quantity to the balance and to the coins ever earned.</summary>
public sealed class CoinPicker : MyItemPicker
{
    public const string CoinId = "Coin";

    public override bool Pick(string targetInventoryName)
    {
        if (!string.Equals(ItemID, CoinId, StringComparison.Ordinal))
        {
            return false;
        }

        PlayerDataUtility.EarnCoins(Quantity);
        Picked = true;
        GameSounds.Play(GameSounds.Coin);
        return true;
    }
}
