namespace Roomfall.Game.Progress;

/// <summary>What <see cref="PlayerDataUtility"/> holds only in memory for one run of the game; a new run starts from these defaults.</summary>
internal sealed class PlayerSessionValues
{
    public 游戏难度 Difficulty { get; set; } = 游戏难度.简单;

    public float AimDistance { get; set; }

    public bool CoinFileRead { get; set; }

    public string CoinString { get; set; } = string.Empty;

    // The balance decoded from CoinString, so that the display's read every frame does not decode (and
    // allocate) again while the text is unchanged.
    public string? DecodedText { get; set; }

    public int DecodedCoin { get; set; }
}
