/*
 * Checks the player's saved values as seen through PlayerDataUtility: defaults, the coin balance,
 * lifetime earnings and their milestones, language, counters and settings. Tests write a property,
 * often relaunch the sandbox to drop what is held in memory, and read the value again. Some go
 * around the properties and write through the preference or save classes, to plant bad data or to
 * show what is cached. Others read the files themselves to confirm that plain values and key names
 * do not appear there.
 */
using Roomfall.Engine.Localization;
using Roomfall.Engine.Storage;
using Roomfall.Framework.Achievements;
using Roomfall.Framework.Inventory;
using Roomfall.Framework.Saving;
using Roomfall.Game.Data;
using Roomfall.Game.Items;
using Roomfall.Game.Progress;
using Xunit;

namespace Roomfall.Game.Tests.Progress;

public sealed class PlayerDataTests : IDisposable
{
    private readonly GameSandbox _sandbox = new();

    public void Dispose() => _sandbox.Dispose();

    [Fact]
    public void A_fresh_installation_reads_the_defaults()
    {
        Assert.Equal(0, PlayerDataUtility.Coin);
        Assert.Equal(6f, PlayerDataUtility.视野大小);
        Assert.Equal(0.7f, PlayerDataUtility.音量);
        Assert.Equal(1f, PlayerDataUtility.音效);
        Assert.Equal(10f, PlayerDataUtility.AimDistance);
        Assert.False(PlayerDataUtility.是否固定摇杆);
        Assert.False(PlayerDataUtility.提示时间项链);
        Assert.False(PlayerDataUtility.提示圣光盾);
        Assert.False(PlayerDataUtility.提示疾风靴);
        Assert.Equal(DateTime.MinValue, PlayerDataUtility.上次显示天赋树广告时间);
        // The counters are summed to check them in one line, on the understanding that a fresh
        // store holds no negative ones.
        Assert.Equal(0, PlayerDataUtility.死亡次数 + PlayerDataUtility.杀怪数量 + PlayerDataUtility.总获得金币 + PlayerDataUtility.询问评分次数 + PlayerDataUtility.游戏开启次数);
        Assert.Equal(0f, PlayerDataUtility.游戏总时间);
        Assert.Equal(游戏难度.简单, PlayerDataUtility.当前游戏难度);
        Assert.True(PlayerDataUtility.解锁地狱模式);
        Assert.Empty(_sandbox.Warnings);
    }

    /// <summary>
    /// The cases sit on and around CoinOffset and at the ends of the range, where an encoding built
    /// on an offset is most likely to overflow or lose the sign.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(PlayerDataUtility.CoinOffset - 1)]
    [InlineData(PlayerDataUtility.CoinOffset)]
    [InlineData(PlayerDataUtility.CoinOffset + 1)]
    [InlineData(1_234_567)]
    [InlineData(int.MaxValue)]
    [InlineData(-5)]
    public void A_balance_reads_back_the_same_in_this_launch_and_the_next(int coins)
    {
        PlayerDataUtility.Coin = coins;
        Assert.Equal(coins, PlayerDataUtility.Coin);

        _sandbox.Relaunch();

        // After a relaunch the encoded text is empty until the balance is first read, and that
        // read fills it in. The order of these assertions therefore matters.
        Assert.Equal(string.Empty, PlayerDataUtility.CoinString);
        Assert.Equal(coins, PlayerDataUtility.Coin);
        Assert.Equal(PlayerDataUtility.EncodeCoin(coins), PlayerDataUtility.CoinString);
    }

    /// <summary>
    /// The sum stops at the largest int: int.MaxValue - 5 plus 10 gives int.MaxValue. A negative
    /// balance is still added normally, so -5 plus int.MaxValue gives int.MaxValue - 5.
    /// </summary>
    [Theory]
    [InlineData(0, int.MaxValue, int.MaxValue)]
    [InlineData(1, int.MaxValue, int.MaxValue)]
    [InlineData(int.MaxValue - 5, 10, int.MaxValue)]
    [InlineData(int.MaxValue, 1, int.MaxValue)]
    [InlineData(-5, int.MaxValue, int.MaxValue - 5)]
    [InlineData(100, 25, 125)]
    public void A_coin_pickup_adds_up_to_the_largest_balance_instead_of_wrapping(int balance, int picked, int expected)
    {
        PlayerDataUtility.Coin = balance;
        // Written past the property, because its setter also unlocks the earnings milestones.
        EncipheredPreferences.SetInt(PlayerDataUtility.Key总获得金币, balance);
        var pile = _sandbox.Add<CoinPicker>();
        pile.Item = new InventoryItem { ItemID = CoinPicker.CoinId };
        pile.Quantity = picked;

        Assert.True(pile.Pick("MainInventory"));

        Assert.Equal(expected, PlayerDataUtility.Coin);
        Assert.Equal(expected, PlayerDataUtility.总获得金币);
        _sandbox.Relaunch();
        Assert.Equal(expected, PlayerDataUtility.Coin);
    }

    [Fact]
    public void The_coin_file_never_holds_the_plain_balance()
    {
        PlayerDataUtility.Coin = 4321;

        var stored = SaveLoadManager.Load(PlayerDataUtility.FileCoin) as string;

        Assert.Equal(PlayerDataUtility.CoinString, stored);
        // Saved values may still be waiting in memory, so they are flushed before the file is read
        // directly.
        SaveLoad.Flush();
        Assert.DoesNotContain("4321", File.ReadAllText(_sandbox.SaveFile(PlayerDataUtility.FileCoin)), StringComparison.Ordinal);
        Assert.True(PlayerDataUtility.TryDecodeCoin(stored!, out var decoded));
        Assert.Equal(4321, decoded);
    }

    [Fact]
    public void A_coin_file_that_is_no_text_reads_as_zero_until_the_next_write()
    {
        // Stores a number where the balance expects text. It reads as zero, and the next write
        // replaces it with a proper value.
        SaveLoadManager.Save(777, PlayerDataUtility.FileCoin);

        Assert.Equal(0, PlayerDataUtility.Coin);
        PlayerDataUtility.Coin = 12;
        _sandbox.Relaunch();

        Assert.Equal(12, PlayerDataUtility.Coin);
    }

    [Theory]
    [InlineData("not base64 at all!")]
    [InlineData("=QHcpR3b")]
    public void An_undecodable_coin_text_reads_as_zero_once_reported_and_is_kept_aside(string text)
    {
        SaveLoadManager.Save(text, PlayerDataUtility.FileCoin);

        Assert.Equal(0, PlayerDataUtility.Coin);
        // The second read must not report the same bad text again, as the single warning below
        // confirms.
        Assert.Equal(0, PlayerDataUtility.Coin);

        Assert.Single(_sandbox.Warnings);
        Assert.True(File.Exists(_sandbox.SaveFile(PlayerDataUtility.FileCoin + ".corrupt")));
        PlayerDataUtility.Coin = 3;
        _sandbox.Relaunch();
        Assert.Equal(3, PlayerDataUtility.Coin);
    }

    [Fact]
    public void Reading_the_balance_again_allocates_nothing()
    {
        PlayerDataUtility.Coin = 250;
        // A first read before measuring, so that any one-time work is not counted.
        _ = PlayerDataUtility.Coin;

        // Counts only this thread's allocations, so work on other threads cannot disturb the
        // result. The sum, 100 * 250 = 25,000, shows that the reads returned the right balance.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var sum = 0;
        for (var i = 0; i < 100; i++)
        {
            sum += PlayerDataUtility.Coin;
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(25_000, sum);
    }

    /// <summary>
    /// A milestone has to be exceeded, not just reached: 10,000 unlocks nothing, and 30,000 unlocks
    /// only the 10,000 one. One write can pass several, so 60,000 unlocks those at 10,000, 30,000
    /// and 50,000.
    /// </summary>
    [Theory]
    [InlineData(9_999, new string[0])]
    [InlineData(10_000, new string[0])]
    [InlineData(30_000, new[] { "累计获得1万金币" })]
    [InlineData(60_000, new[] { "累计获得1万金币", "累计获得3万金币", "累计获得5万金币" })]
    [InlineData(100_001, new[] { "累计获得1万金币", "累计获得3万金币", "累计获得5万金币", "累计获得10万金币" })]
    public void Writing_coins_ever_earned_unlocks_every_milestone_it_exceeds_lowest_first(int total, string[] unlocked)
    {
        PlayerDataUtility.总获得金币 = total;

        Assert.Equal(total, PlayerDataUtility.总获得金币);
        Assert.Equal(unlocked.Length, _sandbox.Awards.Count);
        for (var i = 0; i < unlocked.Length; i++)
        {
            var achievement = AchievementRegistry.Find(unlocked[i])!;
            Assert.True(achievement.UnlockedStatus);
            // Award numbers follow posting order, so this also proves that lower milestones are
            // posted first.
            Assert.Equal(i, _sandbox.Awards[i].index);
            Assert.Equal(achievement.Points, _sandbox.Awards[i].award);
            Assert.Equal("达成《" + achievement.Title + "》成就", _sandbox.Awards[i].description);
        }
    }

    [Fact]
    public void A_milestone_already_passed_awards_nothing_more()
    {
        PlayerDataUtility.总获得金币 = 20_000;
        // Still above 10,000 and below 30,000, so this write passes no new milestone.
        PlayerDataUtility.总获得金币 = 20_100;

        Assert.Single(_sandbox.Awards);
    }

    /// <summary>
    /// Only the exact codes listed map to their own language. A bare zh and the unlisted fr both
    /// end up as English.
    /// </summary>
    [Theory]
    [InlineData("zh-Hans", 语言.简体)]
    [InlineData("zh-Hant", 语言.繁体)]
    [InlineData("ja", 语言.日文)]
    [InlineData("ko", 语言.韩文)]
    [InlineData("en", 语言.英文)]
    [InlineData("zh", 语言.英文)]
    [InlineData("fr", 语言.英文)]
    public void The_language_follows_the_selected_locale(string locale, 语言 language)
    {
        Locale.Override(locale);

        Assert.Equal(language, PlayerDataUtility.当前语言);
    }

    [Fact]
    public void Counters_are_stored_enciphered_under_unreadable_keys()
    {
        PlayerDataUtility.死亡次数 = 3;
        PlayerDataUtility.游戏总时间 = 12.5f;
        // Flushed so that the file read further down already holds both counters.
        Preferences.Flush();

        var keys = Preferences.Current.Keys;

        Assert.DoesNotContain(PlayerDataUtility.Key死亡次数, keys);
        // The plain key must be absent and the stored keys must carry the enciphered prefix. The
        // relaunch then shows that the values can still be found and read back.
        Assert.All(keys, key => Assert.StartsWith(EncipheredPreferences.KeyPrefix, key, StringComparison.Ordinal));
        Assert.DoesNotContain("死亡次数", File.ReadAllText(Preferences.Current.FilePath), StringComparison.Ordinal);
        _sandbox.Relaunch();
        Assert.Equal(3, PlayerDataUtility.死亡次数);
        Assert.Equal(12.5f, PlayerDataUtility.游戏总时间);
    }

    /// <summary>
    /// Zero doubles as the mark for a value not yet read, so a stored 0 sends each read back to the
    /// store and the 7 is picked up. Once a non-zero value is held, the 9 written behind the
    /// property goes unseen.
    /// </summary>
    [Fact]
    public void An_aim_distance_of_zero_is_read_from_the_store_every_time()
    {
        PlayerDataUtility.AimDistance = 0f;
        Assert.Equal(0f, PlayerDataUtility.AimDistance);

        EncipheredPreferences.SetFloat(PlayerDataUtility.KeyAimDistance, 7f);
        Assert.Equal(7f, PlayerDataUtility.AimDistance);

        EncipheredPreferences.SetFloat(PlayerDataUtility.KeyAimDistance, 9f);
        Assert.Equal(7f, PlayerDataUtility.AimDistance);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    public void Only_a_stored_one_means_the_fixed_joystick(int stored, bool isFixed)
    {
        // Stored as a plain preference, without enciphering. A value other than 1, such as 2,
        // reads as false.
        Preferences.SetInt(PlayerDataUtility.Key是否固定摇杆, stored);

        Assert.Equal(isFixed, PlayerDataUtility.是否固定摇杆);
    }

    [Fact]
    public void Settings_flags_and_the_ad_time_survive_a_relaunch_but_the_difficulty_does_not()
    {
        // The extra 1234 ticks are a fraction of a millisecond, so the comparison fails if the
        // time is saved with less than full precision.
        var adTime = new DateTime(2024, 5, 6, 7, 8, 9, DateTimeKind.Local).AddTicks(1234);
        PlayerDataUtility.视野大小 = 8f;
        PlayerDataUtility.提示圣光盾 = true;
        PlayerDataUtility.是否固定摇杆 = true;
        PlayerDataUtility.上次显示天赋树广告时间 = adTime;
        PlayerDataUtility.当前游戏难度 = 游戏难度.困难;
        Assert.True(PlayerDataUtility.当前地狱模式);

        _sandbox.Relaunch();

        Assert.Equal(8f, PlayerDataUtility.视野大小);
        Assert.True(PlayerDataUtility.提示圣光盾);
        Assert.False(PlayerDataUtility.提示疾风靴);
        Assert.True(PlayerDataUtility.是否固定摇杆);
        Assert.Equal(adTime, PlayerDataUtility.上次显示天赋树广告时间);
        // DateTime equality ignores the kind, so it needs a check of its own.
        Assert.Equal(DateTimeKind.Local, PlayerDataUtility.上次显示天赋树广告时间.Kind);
        // The difficulty belongs to the running launch only, so hell mode, switched on by the hard
        // setting above, is off again.
        Assert.False(PlayerDataUtility.当前地狱模式);
    }

    /// <summary>
    /// Covers the empty text and a single character, which come back unchanged, and a trailing
    /// minus that moves to the front: 21- becomes -12.
    /// </summary>
    [Theory]
    [InlineData("", "")]
    [InlineData("a", "a")]
    [InlineData("abc", "cba")]
    [InlineData("21-", "-12")]
    public void DealString_reverses_the_characters(string origin, string reversed) =>
        Assert.Equal(reversed, PlayerDataUtility.DealString(origin));
}
