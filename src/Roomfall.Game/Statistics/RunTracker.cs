using Roomfall.Engine.Core;
using Roomfall.Engine.Timing;
using Roomfall.Game.Progress;

namespace Roomfall.Game.Statistics;

/// <summary>
/// The game scene's clock of the run: adds each frame's game time to the level and the change of the coin
/// balance to the coins in or out, and takes the difficulty (and with it the code) once it is chosen.
/// </summary>
public sealed class RunTracker : Component
{
    private int _coins;

    protected override void Start() => _coins = PlayerDataUtility.Coin;

    protected override void Update()
    {
        RunLedger.AddTime(Time.DeltaTime);
        RunLedger.FollowDifficulty();
        var coins = PlayerDataUtility.Coin;
        if (coins != _coins)
        {
            RunLedger.CoinsChanged(coins - _coins);
            _coins = coins;
        }
    }
}
