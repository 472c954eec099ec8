/*
 * Runs each combination of a saved file and a kind of damage through one shared theory. The file
 * table says how to seed, read and change a value through its owner, and the damage table turns
 * good bytes into bad ones. The theory seeds, relaunches, spoils the file, relaunches again, and
 * then checks the default value, the single warning, the kept copy and that new values can still
 * be stored. A new entry in either table adds its cases without further code.
 */
using System.Text;
using Roomfall.Engine.Storage;
using Roomfall.Framework.Achievements;
using Roomfall.Game.Progress;
using Xunit;

namespace Roomfall.Game.Tests.Progress;

/// <summary>
/// Every file the game saves, damaged every way, read back through the part of the game that owns it:
/// nothing throws, one warning names the file, the damaged copy is kept, and the owner starts from its
/// defaults. A folder in the file's place cannot be moved: it is left alone and the launch goes on in memory.
/// </summary>
public sealed class DamagedSaveTests : IDisposable
{
    private readonly GameSandbox _sandbox = new();

    public void Dispose() => _sandbox.Dispose();

    /// <summary>
    /// Seed must leave a value whose Read text differs from Default, and Change must do so again
    /// after the damage. The delegates go to the owners when called, so they work across
    /// relaunches.
    /// </summary>
    private sealed record SavedFile(string Name, Action Seed, Func<string> Read, string Default, Action Change);

    private static readonly SavedFile[] _files =
    [
        new(PreferenceStore.FileName,
            () => (PlayerDataUtility.死亡次数, PlayerDataUtility.游戏开启次数) = (3, 2),
            () => $"{PlayerDataUtility.死亡次数},{PlayerDataUtility.游戏开启次数}",
            "0,0",
            () => PlayerDataUtility.死亡次数 = 5),
        new(PlayerDataUtility.FileCoin,
            () => PlayerDataUtility.Coin = 50,
            () => PlayerDataUtility.Coin.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "0",
            () => PlayerDataUtility.Coin = 7),
        new(PlayerDataUtility.FileSkillSaveData,
            () =>
            {
                // Changing the level only alters the object in memory, so the save call has to
                // follow.
                TalentBook.Current.GetSkillSaveData(0).skillLevel = 2;
                TalentBook.Current.SaveSkillGameData();
            },
            () => $"level {TalentBook.Current.GetSkillSaveData(0).skillLevel}",
            "level 0",
            () =>
            {
                TalentBook.Current.GetSkillSaveData(0).skillLevel = 1;
                TalentBook.Current.SaveSkillGameData();
            }),
        new(PlayerDataUtility.FileAwards,
            () => AwardInbox.Current.AddNewAward("奖励", true, 10),
            () => $"{AwardInbox.Current.myAwardList.myAwards.Count} awards",
            "0 awards",
            () => AwardInbox.Current.AddNewAward("又一个", true, 5)),
        new(AchievementRegistry.SaveFileName,
            () => AchievementRegistry.Unlock("First Blood"),
            () => AchievementRegistry.IsUnlocked("First Blood") ? "unlocked" : "locked",
            "locked",
            () => AchievementRegistry.Unlock("First Blood")),
    ];

    private static readonly Dictionary<string, Func<byte[], byte[]>> _damages = new()
    {
        ["byte 0xFF in a text"] = good => InsertAfterLast(good, "\": \"", [0xFF]),
        ["byte 0xFF in a name"] = good => InsertAfterFirst(good, "\"", [0xFF]),
        ["lone surrogate escape in a text"] = good => InsertAfterLast(good, "\": \"", "\\uDC00"u8.ToArray()),
        ["cut in half"] = good => good[..(good.Length / 2)],
        ["a folder in its place"] = _ => [],
    };

    /// <summary>
    /// Passes on names only, and the theory looks the delegates up again by them. Five files and
    /// five damages make 25 cases.
    /// </summary>
    public static TheoryData<string, string> Cases()
    {
        var data = new TheoryData<string, string>();
        foreach (var file in _files)
        {
            foreach (var damage in _damages.Keys)
            {
                data.Add(file.Name, damage);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_damaged_file_warns_once_is_kept_and_its_owner_starts_from_the_defaults(string fileName, string damage)
    {
        var file = _files.Single(candidate => candidate.Name == fileName);
        file.Seed();
        // Guards the test itself: if seeding had no visible effect, finding the default later
        // would prove nothing.
        Assert.NotEqual(file.Default, file.Read());
        // Ends the launch that seeded the value, so that the file is on disk before its bytes are
        // read below.
        _sandbox.Relaunch();
        var path = fileName == PreferenceStore.FileName ? Path.Combine(_sandbox.Folder, fileName) : _sandbox.SaveFile(fileName);
        var damaged = _damages[damage](File.ReadAllBytes(path));
        var folderInPlace = damage == "a folder in its place";
        // The good file has to go first, since a directory cannot be created under a name that a
        // file still holds.
        File.Delete(path);
        if (folderInPlace)
        {
            Directory.CreateDirectory(path);
        }
        else
        {
            File.WriteAllBytes(path, damaged);
        }

        // Starts a launch with nothing remembered, so the Read below has to go to the damaged
        // file.
        _sandbox.Relaunch();

        Assert.Equal(file.Default, file.Read());
        Assert.Single(_sandbox.Warnings);
        Assert.Contains(fileName, _sandbox.Warnings[0], StringComparison.Ordinal);
        Assert.Empty(_sandbox.Errors);
        if (folderInPlace)
        {
            // Never written over; this launch's values live in memory.
            file.Change();
            Stores.Flush();
            Assert.NotEqual(file.Default, file.Read());
            Assert.True(Directory.Exists(path));
            Assert.Empty(Directory.GetFileSystemEntries(path));
        }
        else
        {
            // The copy set aside must match the damaged bytes exactly. The relaunch that follows
            // shows that the fresh file can be written and read again.
            Assert.Equal(damaged, File.ReadAllBytes(path + AtomicFile.CorruptSuffix));
            file.Change();
            _sandbox.Relaunch();
            Assert.NotEqual(file.Default, file.Read());
        }

        // Checked once more because the change, the flush or the relaunch could each have added a
        // second warning.
        Assert.Single(_sandbox.Warnings);
    }

    /// <summary>
    /// The character count of the text serves as its byte count, which holds for the plain ASCII
    /// patterns passed in.
    /// </summary>
    private static byte[] InsertAfterLast(byte[] bytes, string text, byte[] inserted) =>
        Insert(bytes, bytes.AsSpan().LastIndexOf(Encoding.UTF8.GetBytes(text)) + text.Length, inserted);

    private static byte[] InsertAfterFirst(byte[] bytes, string text, byte[] inserted) =>
        Insert(bytes, bytes.AsSpan().IndexOf(Encoding.UTF8.GetBytes(text)) + text.Length, inserted);

    /// <summary>
    /// Returns a new array and leaves the input alone: inserting [9] at 1 into [1, 2] gives [1, 9,
    /// 2].
    /// </summary>
    private static byte[] Insert(byte[] bytes, int at, byte[] inserted)
    {
        Assert.True(at > 0 && at <= bytes.Length);
        return [.. bytes.AsSpan(0, at), .. inserted, .. bytes.AsSpan(at)];
    }
}
