/*
 * Checks preferences whose names and values are enciphered before they reach the ordinary
 * preference store. The tests write through EncipheredPreferences, then look at or alter the raw
 * entries through Preferences, using EntryKey to find the stored name. Both classes work on static
 * state, so the constructor resets the settings and installs a store in a temporary folder, and
 * Dispose undoes this. Reopen imitates a restart, and the captured log shows whether a failed read
 * was reported.
 */
using System.Globalization;
using Roomfall.Engine.Storage;
using Roomfall.Engine.Tests.Diagnostics;
using Xunit;

namespace Roomfall.Engine.Tests.Storage;

public sealed class EncipheredPreferencesTests : IDisposable
{
    private readonly LogCapture _log = new();
    private readonly TempFolder _folder = new();

    public EncipheredPreferencesTests()
    {
        StoreSettings.Reset();
        Reopen();
    }

    private string FilePath => _folder.File(PreferenceStore.FileName);

    /// <summary>
    /// The shared store is replaced before its folder goes, so that later tests do not inherit a
    /// path into a removed folder.
    /// </summary>
    public void Dispose()
    {
        Preferences.Use(null);
        StoreSettings.Reset();
        _log.Dispose();
        _folder.Dispose();
    }

    [Fact]
    public void Values_survive_a_restart_and_neither_key_nor_value_is_readable_in_the_file()
    {
        EncipheredPreferences.SetInt("总获得金币", 987654321);
        EncipheredPreferences.SetFloat("游戏总时间", 1234.5678f);
        EncipheredPreferences.SetBool("提示圣光盾", true);
        EncipheredPreferences.SetInt("死亡次数", -4242424);

        // From here the values can only come from the file, not from the memory of the store that
        // took them.
        Reopen();

        Assert.Equal(987654321, EncipheredPreferences.GetInt("总获得金币"));
        Assert.Equal(1234.5678f, EncipheredPreferences.GetFloat("游戏总时间"));
        Assert.True(EncipheredPreferences.GetBool("提示圣光盾"));
        Assert.Equal(-4242424, EncipheredPreferences.GetInt("死亡次数"));
        // Long plain values: a short one could turn up inside cipher text by chance.
        var text = File.ReadAllText(FilePath);
        // Some needles are shortened on purpose: "1234.5" matches however many decimals of
        // 1234.5678 are written, and "4242424" matches whatever form the minus sign takes.
        foreach (var plain in new[] { "总获得金币", "987654321", "游戏总时间", "1234.5", "提示圣光盾", "死亡次数", "4242424" })
        {
            Assert.DoesNotContain(plain, text, StringComparison.Ordinal);
        }

        Assert.Empty(_log.Entries);
    }

    [Fact]
    public void An_entry_is_a_text_under_ENC_key_with_a_type_tag_in_front()
    {
        EncipheredPreferences.SetInt("kills", 3);
        EncipheredPreferences.SetFloat("AimDistance", 10f);

        var intEntry = EncipheredPreferences.EntryKey("kills");
        var floatEntry = EncipheredPreferences.EntryKey("AimDistance");
        Assert.StartsWith("ENC-", intEntry, StringComparison.Ordinal);
        // The same name must give the same entry key each time, or a stored value could not be
        // found again.
        Assert.Equal(intEntry, EncipheredPreferences.EntryKey("kills"));
        Assert.NotEqual(intEntry, floatEntry);
        // Sorted on both sides because the order of keys does not matter. Equality also shows that
        // nothing is stored beyond these two entries.
        Assert.Equal(
            new[] { intEntry, floatEntry }.Order(StringComparer.Ordinal),
            Preferences.Current.Keys.Order(StringComparer.Ordinal));
        // The tag stays readable in front of the enciphered text: 1 for an int, 0 for a float.
        Assert.StartsWith("1", Preferences.GetString(intEntry), StringComparison.Ordinal);
        Assert.StartsWith("0", Preferences.GetString(floatEntry), StringComparison.Ordinal);
    }

    [Fact]
    public void Absent_or_empty_entries_give_the_default_silently()
    {
        Preferences.SetString(EncipheredPreferences.EntryKey("empty"), string.Empty);

        Assert.Equal(10f, EncipheredPreferences.GetFloat("AimDistance", 10f));
        Assert.Equal(7, EncipheredPreferences.GetInt("empty", 7));
        Assert.True(EncipheredPreferences.GetBool("missing", true));
        Assert.False(EncipheredPreferences.HasKey("missing"));
        Assert.Empty(_log.Entries);
    }

    [Theory]
    [InlineData("1not-base64!")]
    [InlineData("1AAAA")]
    [InlineData("2AAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAA")]
    [InlineData("0")]
    public void An_entry_that_cannot_be_read_gives_the_default_and_warns_once(string entry)
    {
        Preferences.SetString(EncipheredPreferences.EntryKey("kills"), entry);

        // Read twice on purpose: both calls return the default, but the bad entry may be reported
        // once only.
        Assert.Equal(5, EncipheredPreferences.GetInt("kills", 5));
        Assert.Equal(5, EncipheredPreferences.GetInt("kills", 5));
        Assert.Contains(PreferenceStore.FileName, Assert.Single(_log.Warnings), StringComparison.Ordinal);

        // Written again, it reads normally.
        EncipheredPreferences.SetInt("kills", 9);
        Assert.Equal(9, EncipheredPreferences.GetInt("kills", 5));
    }

    [Fact]
    public void A_sealed_value_with_any_character_changed_reads_as_the_default_with_one_warning_and_is_kept_aside()
    {
        EncipheredPreferences.SetInt("死亡次数", 3);
        var entryKey = EncipheredPreferences.EntryKey("死亡次数");
        var sealedEntry = Preferences.GetString(entryKey);
        Assert.StartsWith("1.", sealedEntry, StringComparison.Ordinal);

        // Starts at 2 to skip the "1." prefix. One altered copy is tried per turn, so at - 1 is
        // the number tried so far: 1 when at is 2, 2 when at is 3. The count therefore also shows
        // that the second read of a copy adds no warning.
        for (var at = 2; at < sealedEntry.Length; at++)
        {
            var chars = sealedEntry.ToCharArray();
            // Picks B where the character is already A, so the text really differs on each turn.
            chars[at] = chars[at] == 'A' ? 'B' : 'A';
            var changed = new string(chars);
            // Clears the copy set aside in the turn before, so the check at the end of the loop
            // sees this turn's copy.
            Preferences.Current.DeleteAll();
            Preferences.SetString(entryKey, changed);

            Assert.Equal(-1, EncipheredPreferences.GetInt("死亡次数", -1));
            Assert.Equal(-1, EncipheredPreferences.GetInt("死亡次数", -1));
            Assert.Equal(at - 1, _log.Warnings.Count);
            Assert.Equal(changed, Preferences.GetString(entryKey + ".corrupt"));
        }
    }

    [Fact]
    public void A_value_pasted_under_another_key_does_not_open()
    {
        EncipheredPreferences.SetInt("杀怪数量", 9000);
        EncipheredPreferences.SetInt("死亡次数", 3);
        var kills = Preferences.GetString(EncipheredPreferences.EntryKey("杀怪数量"));

        Preferences.SetString(EncipheredPreferences.EntryKey("死亡次数"), kills);

        Assert.Equal(0, EncipheredPreferences.GetInt("死亡次数"));
        // The same text still opens under its own name, so the failure above comes from the name
        // it was pasted under and not from the text.
        Assert.Equal(9000, EncipheredPreferences.GetInt("杀怪数量"));
        Assert.Single(_log.Warnings);
        Assert.Contains("死亡次数", _log.Warnings[0], StringComparison.Ordinal);
    }

    [Fact]
    public void Entries_of_the_older_unsealed_form_still_read_and_are_sealed_from_then_on()
    {
        // As the earlier version wrote 死亡次数 = 3 and 游戏总时间 = 1234.5 under the default key.
        File.WriteAllText(FilePath, """
            {
              "ENC-pzSNi36JwAIdeiZgA1DKOw": { "string": "1lrp9BMt3DXP1vGLGM60WWsvuLBh4Xh1_Sc6iE7roN6U" },
              "ENC-SlsRsBOM-oRbfdoHpIfF5w": { "string": "0ydUZyHSXkr_2B6Qwv7jmwPNEmkWeUsCa5ip4piPa408" }
            }
            """);
        // The entries were written straight to the file, behind the open store, so a new store
        // must load them. No value has been set yet, and the test relies on the flush inside
        // Reopen leaving the file as it is.
        Reopen();

        Assert.Equal(3, EncipheredPreferences.GetInt("死亡次数"));
        Assert.Equal(1234.5f, EncipheredPreferences.GetFloat("游戏总时间"));
        // Reopening after the reads shows that the new form has reached the file: the entries now
        // start with "1." and "0.", where before the tag had no dot behind it.
        Reopen();

        Assert.StartsWith("1.", Preferences.GetString(EncipheredPreferences.EntryKey("死亡次数")), StringComparison.Ordinal);
        Assert.StartsWith("0.", Preferences.GetString(EncipheredPreferences.EntryKey("游戏总时间")), StringComparison.Ordinal);
        Assert.Equal(3, EncipheredPreferences.GetInt("死亡次数"));
        Assert.Equal(1234.5f, EncipheredPreferences.GetFloat("游戏总时间"));
        Assert.Empty(_log.Entries);
    }

    [Fact]
    public void A_float_entry_read_as_int_gives_the_default_with_a_warning()
    {
        EncipheredPreferences.SetFloat("time", 2.5f);

        // The stored tag is 0 and an int needs 1, so 2.5 is neither rounded nor cut to 2; the
        // caller's default comes back.
        Assert.Equal(-1, EncipheredPreferences.GetInt("time", -1));
        Assert.Single(_log.Warnings);
    }

    [Fact]
    public void Entries_written_under_another_cipher_key_are_not_found()
    {
        EncipheredPreferences.SetInt("coins", 100);
        var entry = Preferences.GetString(EncipheredPreferences.EntryKey("coins"));

        StoreSettings.CipherKey = "another key of this installation";
        // The entry key depends on the cipher key, so the lookup finds nothing and returns the
        // default without a warning. The single warning counted below belongs to the copied entry.
        Assert.Equal(0, EncipheredPreferences.GetInt("coins"));

        // Even a value copied under the new entry key does not decipher.
        Preferences.SetString(EncipheredPreferences.EntryKey("coins"), entry);
        Assert.Equal(0, EncipheredPreferences.GetInt("coins"));
        Assert.Single(_log.Warnings);

        StoreSettings.CipherKey = null;
        // The first entry was never touched under the other key, so returning to the earlier key
        // makes it readable again.
        Assert.Equal(100, EncipheredPreferences.GetInt("coins"));
    }

    /// <summary>
    /// A key set in code wins over the variable, and the variable wins over the default. Reset is
    /// called after each change of the variable so that the new value is taken up.
    /// </summary>
    [Fact]
    public void The_cipher_key_comes_from_the_environment_when_not_set()
    {
        var saved = Environment.GetEnvironmentVariable(StoreSettings.CipherKeyVariable);
        try
        {
            Environment.SetEnvironmentVariable(StoreSettings.CipherKeyVariable, "from the environment");
            StoreSettings.Reset();
            Assert.Equal("from the environment", StoreSettings.CipherKey);

            StoreSettings.CipherKey = "set by the host";
            Assert.Equal("set by the host", StoreSettings.CipherKey);

            Environment.SetEnvironmentVariable(StoreSettings.CipherKeyVariable, null);
            StoreSettings.Reset();
            Assert.Equal(StoreSettings.DefaultCipherKey, StoreSettings.CipherKey);
        }
        finally
        {
            // The variable belongs to the whole process. It is restored before Dispose resets the
            // settings, so later tests see the value from before.
            Environment.SetEnvironmentVariable(StoreSettings.CipherKeyVariable, saved);
        }
    }

    /// <summary>
    /// Covers the three kinds and the smallest date. The added ticks test all seven decimals of a
    /// second: 1234567 ticks are .1234567 and 7 ticks are .0000007.
    /// </summary>
    public static TheoryData<DateTime> DateTimes => new()
    {
        new DateTime(2026, 5, 6, 7, 8, 9, DateTimeKind.Local).AddTicks(1234567),
        new DateTime(2026, 12, 31, 23, 59, 59, DateTimeKind.Utc).AddTicks(7),
        new DateTime(2026, 1, 2, 3, 4, 5, DateTimeKind.Unspecified),
        DateTime.MinValue,
    };

    [Theory]
    [MemberData(nameof(DateTimes))]
    public void Date_times_round_trip_as_plain_round_trip_text_keeping_their_kind(DateTime value)
    {
        EncipheredPreferences.SetDateTime("上次显示天赋树广告时间", value);
        Reopen();

        // The default is a date that is not among the cases, so a failed read cannot pass as a
        // success.
        var read = EncipheredPreferences.GetDateTime("上次显示天赋树广告时间", DateTime.MaxValue);
        // Ticks and kind are compared apart because DateTime equality ignores the kind.
        Assert.Equal(value.Ticks, read.Ticks);
        Assert.Equal(value.Kind, read.Kind);
        // Unlike numbers, a date is stored as readable text under its plain name, not under an
        // entry key.
        Assert.Equal(value.ToString("o", CultureInfo.InvariantCulture), Preferences.GetString("上次显示天赋树广告时间"));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("yesterday")]
    public void A_missing_or_unreadable_date_time_gives_the_default(string? text)
    {
        // Null stands for an entry that was never written.
        if (text is not null)
        {
            Preferences.SetString("when", text);
        }

        Assert.Equal(DateTime.MinValue, EncipheredPreferences.GetDateTime("when", DateTime.MinValue));
        // Absent and empty entries are silent; text that is present but is no date earns one
        // warning.
        Assert.Equal(text is "yesterday" ? 1 : 0, _log.Warnings.Count);
    }

    [Fact]
    public void Numbers_are_stored_the_same_under_any_culture()
    {
        var saved = CultureInfo.CurrentCulture;
        // The invariant culture is read-only, so a copy is changed. Under it -0.25 would be
        // formatted as "~0,25", which shows up any formatting that follows the current culture.
        var comma = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        comma.NumberFormat.NumberDecimalSeparator = ",";
        comma.NumberFormat.NegativeSign = "~";
        try
        {
            CultureInfo.CurrentCulture = comma;
            EncipheredPreferences.SetFloat("time", -0.25f);
            EncipheredPreferences.SetDateTime("when", new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc));
        }
        finally
        {
            // Restored before the reads, so the values are written under one culture and read
            // under another.
            CultureInfo.CurrentCulture = saved;
        }

        Assert.Equal(-0.25f, EncipheredPreferences.GetFloat("time"));
        Assert.Equal(new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc), EncipheredPreferences.GetDateTime("when", default));
    }

    /// <summary>
    /// Flushing comes first: the new store knows only what is in the file, so values still in
    /// memory would be lost.
    /// </summary>
    private void Reopen()
    {
        Preferences.Flush();
        Preferences.Use(new PreferenceStore(FilePath));
    }
}
