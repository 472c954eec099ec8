/*
 * Tests the replay chain from recording to playback, along with the file checks, the frame
 * encoding and the archive's limit. In the full round trip a recorder sits on the host's InputTap,
 * quitting writes the file, and the saves inside it are restored into a second folder. A
 * ReplayPlayer then takes the InputTap of a new host and feeds it the recorded frames. The paths,
 * preferences and save store are reached through static members, so they must be switched before
 * that second host is created.
 */
using System.Numerics;
using Roomfall.Engine.Core;
using Roomfall.Engine.Input;
using Roomfall.Engine.Storage;
using Roomfall.Game.Autoplay;
using Roomfall.Game.Progress;
using Roomfall.Game.Replays;
using Roomfall.Game.Runs;
using Roomfall.Game.Scenes;
using Roomfall.Game.Statistics;
using Roomfall.Game.Tests.Statistics;
using Xunit;

namespace Roomfall.Game.Tests.Replays;

/// <summary>Replays: a run recorded at the input layer plays back to the same end, and only by the version that made it.</summary>
public sealed class ReplayTests : IDisposable
{
    private readonly GameSandbox _sandbox = new("en");

    public void Dispose() => _sandbox.Dispose();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_held_key_or_bot_run_replays_in_a_fresh_data_folder_to_the_same_end_and_statistics(bool bot)
    {
        var host = GameSceneHost.Create(seed: 7);
        host.Load(GameScene.BuildIndex);
        // The test attaches no recorder itself: it must be in place once the scene is loaded, so
        // the frames spent waiting for the player below are recorded too.
        var recorder = Assert.IsType<ReplayRecorder>(host.Runtime.InputTap);
        Assert.True(host.RunUntil(() => GameObject.FindWithTag(Tags.Player) is not null && Roomfall.Game.Rooms.RoomManager.Instance?.roomTilesManager is not null, 120));
        if (bot)
        {
            // The bot presses through the host's input like a keyboard, so its keys are what is recorded.
            _ = new BotRunner(host, new AutoplayBot(游戏难度.普通, seed: 7)).Play(7, 游戏难度.普通, 1500);
            host.Script = null;
        }
        else
        {
            _ = RunPlay.Play(host);
        }

        var recorded = RunPlay.Describe(RunLedger.Current);
        // A run without fighting could match its playback trivially, so damage must have gone both
        // ways before the comparison means anything.
        Assert.True(RunLedger.Current.TotalDamageDealt > 0 && RunLedger.Current.TotalDamageTaken > 0, recorded);
        // Quitting is what makes the recording reach the archive. The ledger was described just
        // before it, so the expected text holds the state at the end of play.
        host.Runtime.NotifyQuit();

        var path = Assert.Single(ReplayArchive.Files());
        Assert.Equal(path, recorder.SavedPath);
        Assert.True(ReplayFile.TryRead(path, out var replay, out var error), error);
        Assert.Equal(recorder.Frames.Count, replay!.Frames.Count);
        // Equal neighbouring frames share one run. With 1,500 frames, for example, there must be
        // fewer than 375 runs.
        Assert.True(replay.Frames.RunCount < replay.Frames.Count / 4, $"{replay.Frames.RunCount} runs for {replay.Frames.Count} frames");

        // Another machine: an empty data folder that gets the saves the run began from.
        var elsewhere = Path.Combine(_sandbox.Folder, "elsewhere");
        // Pending writes are flushed while the stores still point at the first folder, before the
        // paths change.
        Stores.Flush();
        SavesSnapshot.Restore(replay.Saves, elsewhere);
        DataPaths.Override(elsewhere);
        Preferences.Use(new PreferenceStore(Path.Combine(elsewhere, PreferenceStore.FileName)));
        SaveLoad.Use(new SaveLoadStore(Path.Combine(elsewhere, DataPaths.SaveFolderName)));
        // The seed differs from the first host's 7 on purpose: the same outcome must come from the
        // replay's code and inputs, not from equal host seeds.
        var again = GameSceneHost.Create(seed: 12345);
        Assert.True(RunCode.TryParse(replay.Code, out var code, out _));
        Assert.False(replay.DifficultyFixed);
        CurrentRun.Request(code, fixDifficulty: false);
        var player = new ReplayPlayer(replay, GameScene.Name);
        // The player is attached before the scene loads, so playback begins at the same point as
        // the recording did.
        again.Runtime.InputTap = player;
        again.Load(GameScene.BuildIndex);
        again.RunFrames(replay.Frames.Count);
        // Compared after exactly the recorded number of frames, because the steps below that let
        // the player finish could still change the ledger.
        Assert.Equal(recorded, RunPlay.Describe(RunLedger.Current));
        var done = again.RunUntil(() => player.Done, 2);

        Assert.True(done, done.Message);
        Assert.True(player.Matches, $"recorded {replay.Summary}\nplayed   {player.EndSummary}");
        Assert.False(Directory.Exists(Path.Combine(elsewhere, ReplayArchive.FolderName)), "the playback recorded itself");
        Assert.Empty(_sandbox.Errors);
    }

    [Fact]
    public void A_replay_of_another_version_or_a_damaged_one_is_refused_with_a_reason()
    {
        var frames = new InputFrames();
        frames.Add(new InputState());
        // Clocks whose last bits matter: a playback starts from exactly these.
        float[] clocks = [0.016666668f, 126.52921f, 1f / 3f, 7.000001f];
        var replay = new Replay
        {
            Version = GameVersion.Current, Code = RunCode.Of(3, 0).ToString(), Saves = new Dictionary<string, byte[]>(), Frames = frames, Title = true, Clocks = clocks,
        };
        var path = Path.Combine(_sandbox.Folder, "a" + ReplayFile.Extension);
        ReplayFile.Write(replay, path);
        Assert.True(ReplayFile.TryRead(path, out var back, out var none), none);
        Assert.True(back!.Title);
        Assert.Equal(clocks, back.Clocks);

        var text = File.ReadAllText(path);
        // Each case spoils valid text in one way: version, cut in half, format number, empty
        // object, or a frame count of 2 with one frame stored. The replacements need the exact
        // written form; if that changed, the text would stay valid and the case would fail as
        // taken.
        var cases = new (string Text, string Reason)[]
        {
            (text.Replace(GameVersion.Current, "0.9.0+0123456789ab", StringComparison.Ordinal), "another version of the game (0.9.0+0123456789ab"),
            (text[..(text.Length / 2)], "is damaged"),
            (text.Replace("\"format\":1", "\"format\":7", StringComparison.Ordinal), "is not a replay"),
            ("{}", "is not a replay"),
            (text.Replace("\"frames\":1", "\"frames\":2", StringComparison.Ordinal), "is damaged"),
        };
        foreach (var (damaged, reason) in cases)
        {
            Assert.False(ReplayFile.TryParse(damaged, "run.replay", out var read, out var error), "taken: " + damaged);
            Assert.Null(read);
            Assert.Contains(reason, error, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void Frames_read_back_exactly_and_equal_frames_are_kept_once()
    {
        var frames = new InputFrames();
        // One state object is reused for all frames, so Add has to take over its values; keeping
        // the reference would make every frame read like the last.
        var state = new InputState();
        var expected = new List<string>();
        for (var i = 0; i < 300; i++)
        {
            state.Clear();
            state[Key.W] = i is > 20 and < 200;
            state[Key.F12] = i == 150;
            state.SetMouseButton(1, i % 100 == 0);
            state.SetPadButton(GamepadButton.DPadRight, i > 250);
            state.LeftStick = i > 260 ? new Vector2(0.25f, -1f) : Vector2.Zero;
            state.PointerPosition = new Vector2(640.5f, 360f);
            state.RightTrigger = i > 280 ? 0.75f : 0f;
            frames.Add(state);
            expected.Add(Describe(state));
        }

        Assert.True(InputFrames.TryFromBytes(frames.ToBytes(), out var read));
        Assert.Equal(300, read.Count);
        // The inputs change at frames 1, 21, 100, 101, 150, 151, 200, 201, 251, 261 and 281. With
        // the run starting at 0 that makes exactly 12 stretches of equal frames.
        Assert.True(read.RunCount <= 12, $"{read.RunCount} runs");
        var into = new InputState();
        // Both positions are passed by reference and carried from call to call, so reading in
        // order can go on from the last place.
        int cursor = 0, start = 0;
        for (var i = 0; i < 300; i++)
        {
            Assert.True(read.TryGet(i, into, ref cursor, ref start));
            Assert.Equal(expected[i], Describe(into));
        }

        // Valid indexes end at 299, so asking for 300 returns false instead of repeating the last
        // frame.
        Assert.False(read.TryGet(300, into, ref cursor, ref start));
        Assert.False(InputFrames.TryFromBytes([1, 2, 3], out _));
    }

    [Fact]
    public void The_archive_keeps_the_newest_five_replays()
    {
        var frames = new InputFrames();
        frames.Add(new InputState());
        for (var i = 0; i < ReplayArchive.Kept + 3; i++)
        {
            var at = new DateTime(2026, 1, 1, 12, 0, i, DateTimeKind.Utc);
            // Each save gets a clock one second later, which gives the replays a definite order of
            // age.
            Roomfall.Engine.Timing.SystemClock.Override(() => at);
            Assert.NotNull(ReplayArchive.Save(new Replay { Version = GameVersion.Current, Code = "C" + i, Saves = new Dictionary<string, byte[]>(), Frames = frames }));
        }

        var kept = ReplayArchive.Files();
        Assert.Equal(ReplayArchive.Kept, kept.Count);
        // Eight replays, C0 to C7, were saved and five remain, so C0 to C2 are gone. The list runs
        // from oldest to newest.
        Assert.EndsWith("-C3" + ReplayFile.Extension, kept[0], StringComparison.Ordinal);
        Assert.EndsWith("-C7" + ReplayFile.Extension, kept[^1], StringComparison.Ordinal);
    }

    /// <summary>
    /// Covers just the inputs the round-trip test sets; an input added there must be added here
    /// too, or its loss would go unnoticed.
    /// </summary>
    private static string Describe(InputState s) =>
        $"{s[Key.W]}{s[Key.F12]}{s.GetMouseButton(1)}{s.GetPadButton(GamepadButton.DPadRight)}{s.LeftStick}{s.PointerPosition}{s.RightTrigger}";
}
