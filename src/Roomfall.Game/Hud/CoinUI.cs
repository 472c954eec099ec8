using Roomfall.Engine.Core;
using Roomfall.Engine.UI;
using Roomfall.Game.Progress;

namespace Roomfall.Game.Hud;

/// <summary>The coin counter: the player's coins in decimal, rewritten only when the count changes.</summary>
public sealed class CoinUI : Component
{
    public Text? coinText;

    private int _shown = -1;

    protected override void Update()
    {
        var coins = PlayerDataUtility.Coin;
        if (coins == _shown || coinText is null)
        {
            return;
        }

        _shown = coins;
        coinText.Content = HudCount.Decimal(coins);
    }
}
