using System.Buffers;
using System.Globalization;
using System.Text;
using Roomfall.Engine.Storage;
using Roomfall.Framework.Saving;

namespace Roomfall.Game.Progress;

public static partial class PlayerDataUtility
{
    /// <summary>Subtracted before a balance is encoded, so the file never holds the plain number.</summary>
    public const int CoinOffset = 86_413;

    private static readonly (int Threshold, string AchievementId)[] _coinMilestones =
    [
        (10_000, AchievementIds.累计获得1万金币),
        (30_000, AchievementIds.累计获得3万金币),
        (50_000, AchievementIds.累计获得5万金币),
        (100_000, AchievementIds.累计获得10万金币),
    ];

    /// <summary>The encoded coin text last read or written; empty before that.</summary>
    public static string CoinString
    {
        get => _session.Current.CoinString;
        private set => _session.Current.CoinString = value;
    }

    /// <summary>
    /// The coin balance, kept encoded in the save file "nioc". The file is read once; later reads use
    /// <see cref="CoinString"/>. An absent file, a file of another kind or an unreadable text is 0 coins.
    /// </summary>
    public static int Coin
    {
        get
        {
            if (CoinString.Length == 0 && !_session.Current.CoinFileRead)
            {
                _session.Current.CoinFileRead = true;
                CoinString = SaveLoadManager.Load(FileCoin) as string ?? string.Empty;
            }

            if (CoinString.Length == 0)
            {
                return 0;
            }

            if (!ReferenceEquals(CoinString, _session.Current.DecodedText))
            {
                _session.Current.DecodedCoin = DecodeStored(CoinString);
                _session.Current.DecodedText = CoinString;
            }

            return _session.Current.DecodedCoin;
        }

        set
        {
            CoinString = EncodeCoin(value);
            _session.Current.CoinFileRead = true;
            SaveLoadManager.Save(CoinString, FileCoin);
        }
    }

    /// <summary>
    /// Coins earned over all runs. Writing a total above a milestone unlocks that milestone's achievement
    /// (lowest first, each once) before the total is stored.
    /// </summary>
    public static int 总获得金币
    {
        get => EncipheredPreferences.GetInt(Key总获得金币, 0);
        set
        {
            foreach (var (threshold, achievementId) in _coinMilestones)
            {
                if (value > threshold)
                {
                    AchievementAwards.UnlockAndAward(achievementId);
                }
            }

            EncipheredPreferences.SetInt(Key总获得金币, value);
        }
    }

    /// <summary>
    /// Adds <paramref name="amount"/> (negative to spend) to the balance. The sum stops at the largest (or
    /// smallest) balance the coin file holds instead of wrapping around.
    /// </summary>
    public static void AddCoins(int amount) => Coin = SaturatingAdd(Coin, amount);

    /// <summary>Adds coins the player earned to the balance and to <see cref="总获得金币"/>, each stopping at the largest value.</summary>
    public static void EarnCoins(int amount)
    {
        AddCoins(amount);
        总获得金币 = SaturatingAdd(总获得金币, amount);
    }

    /// <summary><paramref name="origin"/> with its characters in reverse order.</summary>
    public static string DealString(string origin)
    {
        ArgumentNullException.ThrowIfNull(origin);
        return string.Create(origin.Length, origin, static (span, text) =>
        {
            text.AsSpan().CopyTo(span);
            span.Reverse();
        });
    }

    /// <summary>The stored form of a balance: the offset number's digits reversed, as UTF-8 in Base64, reversed again.</summary>
    public static string EncodeCoin(int coin)
    {
        var shifted = ((long)coin - CoinOffset).ToString(CultureInfo.InvariantCulture);
        var base64 = Convert.ToBase64String(Encoding.UTF8.GetBytes(DealString(shifted)));
        return DealString(base64);
    }

    /// <summary>The balance of a stored text; false when it is not one this encoding made.</summary>
    public static bool TryDecodeCoin(string text, out int coin)
    {
        coin = 0;
        if (string.IsNullOrEmpty(text))
        {
            return false;
        }

        var base64 = DealString(text);
        var bytes = ArrayPool<byte>.Shared.Rent(base64.Length);
        try
        {
            if (!Convert.TryFromBase64String(base64, bytes, out var length))
            {
                return false;
            }

            string digits;
            try
            {
                digits = DealString(new UTF8Encoding(false, true).GetString(bytes, 0, length));
            }
            catch (DecoderFallbackException)
            {
                return false;
            }

            if (!long.TryParse(digits, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var shifted))
            {
                return false;
            }

            var value = shifted + CoinOffset;
            if (value is < int.MinValue or > int.MaxValue)
            {
                return false;
            }

            coin = (int)value;
            return true;
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(bytes);
        }
    }

    private static int SaturatingAdd(int value, int amount) => (int)Math.Clamp((long)value + amount, int.MinValue, int.MaxValue);

    private static int DecodeStored(string text)
    {
        if (TryDecodeCoin(text, out var coin))
        {
            return coin;
        }

        // The balance reads as 0 until the next write; the unreadable file is kept beside it.
        SaveLoadManager.KeepAside(FileCoin, "holds a text that is not a coin balance; the balance reads as 0");
        return 0;
    }
}
