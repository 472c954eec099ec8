using System.Diagnostics;
using Roomfall.Engine.Core;
using Roomfall.Engine.Diagnostics;
using Roomfall.Engine.Hosting;
using Roomfall.Engine.Scenes;
using Roomfall.Game.Progress;
using Roomfall.Game.Rooms;
using Roomfall.Game.Scenes;
using Roomfall.Game.World;

namespace Roomfall.Game.Autoplay;

/// <summary>
/// Plays one bot run on a headless host and checks, after every room and at the run's end, what must
/// always hold: no frame throws, nothing logs an error, every room of a new level's layout can be reached
/// from its spawn room, a cleared room's exit bars are gone soon after its last kill, and the coins balance
/// (start + earned − spent = end).
/// </summary>
public sealed class BotRunner
{
    /// <summary>Frames a cleared room's bars get to go.</summary>
    public const int UnbarFrames = 120;

    /// <summary>Frames the run goes on after the player's death (the body falls, the last hits land).</summary>
    public const int AfterDeathFrames = 30;

    /// <summary>Frames between a press and the purchase it makes (a dialog's button acts on the frame after).</summary>
    public const int PressToPurchaseFrames = 5;

    private readonly HeadlessHost _host;
    private readonly AutoplayBot _bot;

    public BotRunner(HeadlessHost host, AutoplayBot bot)
    {
        _host = host;
        _bot = bot;
        _host.Script = (_, input) => _bot.Drive(input);
    }

    /// <summary>
    /// Plays from the game scene's first room (already up) for at most <paramref name="maxFrames"/> frames;
    /// the run ends at a win (the last teleporter's answer restarts the game), a death or the budget.
    /// </summary>
    public BotRunResult Play(int seed, 游戏难度 difficulty, int maxFrames)
    {
        _bot.Difficulty = difficulty;
        _bot.NewRun();
        var result = new BotRunResult { Seed = seed, Difficulty = difficulty };
        var errors = new List<string>();
        void OnLogged(LogEntry entry)
        {
            if (entry.Level == LogLevel.Error)
            {
                lock (errors)
                {
                    errors.Add(entry.Message);
                }
            }
        }

        Log.Logged += OnLogged;
        try
        {
            Run(result, maxFrames);
        }
        finally
        {
            Log.Logged -= OnLogged;
        }

        foreach (var error in errors.Distinct().Take(5))
        {
            result.Violations.Add("error logged: " + error);
        }

        return result;
    }

    private void Run(BotRunResult result, int maxFrames)
    {
        var earnedAtStart = PlayerDataUtility.总获得金币;
        result.CoinsAtStart = PlayerDataUtility.Coin;
        var scene = _host.Runtime.ActiveScene;
        MapRoomPoint? room = null;
        var level = 0;
        var unbarWait = -1;
        var fought = false;
        var wasCleared = true;
        var deadFor = -1;
        string? lastHitBy = null;
        Combat.MyHealth? watched = null;
        void OnDamaged(Framework.Health.HealthChange change) =>
            lastHitBy = change.Instigator is { } by ? Source(by) : lastHitBy;

        var clock = new Stopwatch();
        var coins = result.CoinsAtStart;
        var earned = earnedAtStart;
        var sincePress = int.MaxValue;
        var played = 0;
        var roomFrame = 0;
        for (var frame = 0; frame < maxFrames; frame++)
        {
            played = frame + 1;
            var fighting = _bot.Senses.Enemies.Count > 0;
            if (fighting)
            {
                clock.Start();
            }

            try
            {
                _host.Step();
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                result.Outcome = BotRunOutcome.Crashed;
                result.Violations.Add($"frame {frame} threw: {e.GetType().Name}: {e.Message}");
                Finish(result, earnedAtStart, frame);
                return;
            }

            if (fighting)
            {
                clock.Stop();
                result.FightFrames++;
            }

            sincePress = _bot.Pad.Pressed ? 0 : sincePress == int.MaxValue ? sincePress : sincePress + 1;
            CheckCoins(result, ref coins, ref earned, sincePress, frame);

            if (_bot.Senses.Teleporter is { entered: true, enterLevel: > WorldManager.BossLevel })
            {
                _bot.Tally.Won = true;
            }

            // A new scene: the teleporter after the last level restarted the game; the run is won.
            if (!ReferenceEquals(_host.Runtime.ActiveScene, scene))
            {
                result.Outcome = _bot.Tally.Won ? BotRunOutcome.Won : BotRunOutcome.OutOfFrames;
                if (!_bot.Tally.Won)
                {
                    result.Violations.Add("the game scene was replaced without a win");
                }

                break;
            }

            if (_bot.Senses.Health is { } health && !ReferenceEquals(health, watched))
            {
                if (watched is not null)
                {
                    watched.Damaged -= OnDamaged;
                }

                watched = health;
                watched.Damaged += OnDamaged;
            }

            var world = WorldManager.Instance;
            if (world?.currentPoint is { } here && !ReferenceEquals(here, room))
            {
                room = here;
                roomFrame = frame;
                unbarWait = -1;
                fought = false;
                wasCleared = here.cleared;
                result.RoomsChecked++;
                if (world.CurrentLevel == WorldManager.FirstLevel && RoomManager.Instance?.CurrentRoomIndex == 1 && PlayerDataUtility.当前游戏难度 != result.Difficulty)
                {
                    result.Violations.Add($"the difficulty question was answered {PlayerDataUtility.当前游戏难度}, not {result.Difficulty}");
                }

                if (world.CurrentLevel != level)
                {
                    level = world.CurrentLevel;
                    CheckReachable(world, result);
                }
            }

            if (room is { cleared: true } && !wasCleared)
            {
                wasCleared = true;
                result.RoomsCleared++;
            }

            // Counted from the last kill of a room that had enemies.
            fought |= _bot.Senses.Enemies.Count > 0;
            if (fought && _bot.Senses.Enemies.Count == 0 && unbarWait < 0)
            {
                unbarWait = UnbarFrames;
            }

            if (unbarWait > 0 && --unbarWait == 0)
            {
                if (RoomManager.Instance?.roomTilesManager is { lockPlayerGO: { } bars } && EngineObject.IsAlive(bars))
                {
                    result.Violations.Add($"level {level} room {room}: the exits stayed barred {UnbarFrames} frames after the last kill");
                }
            }

            if (!_bot.Senses.PlayerAlive && _bot.Senses.Health is not null && deadFor < 0)
            {
                deadFor = AfterDeathFrames;
            }

            if (deadFor >= 0 && deadFor-- == 0)
            {
                result.Outcome = BotRunOutcome.Died;
                result.CauseOfDeath = lastHitBy ?? "unknown";
                Finish(result, earnedAtStart, frame + 1);
                return;
            }

            result.Level = Math.Max(result.Level, world?.CurrentLevel ?? 0);
        }

        if (watched is not null)
        {
            watched.Damaged -= OnDamaged;
        }

        if (result.Outcome != BotRunOutcome.Won)
        {
            result.Outcome = BotRunOutcome.OutOfFrames;
            result.LeftAt = DescribeWhere(roomSince: played - roomFrame);
        }

        Finish(result, earnedAtStart, played);
        result.FightSeconds = clock.Elapsed.TotalSeconds;
    }

    /// <summary>
    /// Coins change only as earned (the earned total rises with them) or as spent, in the frames after the
    /// bot pressed something that buys; any other change breaks the books.
    /// </summary>
    private static void CheckCoins(BotRunResult result, ref int coins, ref int earned, int sincePress, int frame)
    {
        var nowCoins = PlayerDataUtility.Coin;
        var nowEarned = PlayerDataUtility.总获得金币;
        var unexplained = nowCoins - coins - (nowEarned - earned);
        coins = nowCoins;
        earned = nowEarned;
        if (unexplained == 0)
        {
            return;
        }

        if (unexplained < 0 && sincePress <= PressToPurchaseFrames)
        {
            result.CoinsSpent -= unexplained;
            return;
        }

        result.Violations.Add($"frame {frame}: the coins changed by {unexplained} beyond what was earned, with no purchase pressed");
    }

    private void Finish(BotRunResult result, int earnedAtStart, int frames)
    {
        result.Frames = frames;
        result.CoinsEarned = PlayerDataUtility.总获得金币 - earnedAtStart;
        if (_bot.Tally.CoinsSpent > result.CoinsSpent)
        {
            result.Violations.Add($"the bot paid {_bot.Tally.CoinsSpent} coins for what it took, but only {result.CoinsSpent} left the balance");
        }
        result.CoinsAtEnd = PlayerDataUtility.Coin;
        if (result.CoinsAtStart + result.CoinsEarned - result.CoinsSpent != result.CoinsAtEnd)
        {
            result.Violations.Add($"coins do not balance: {result.CoinsAtStart} + {result.CoinsEarned} earned − {result.CoinsSpent} spent ≠ {result.CoinsAtEnd}");
        }
    }

    private string DescribeWhere(int roomSince)
    {
        var world = WorldManager.Instance;
        var here = world?.currentPoint;
        var enemies = string.Join(" ", _bot.Senses.Enemies.Take(4).Select(e => $"{Source(e.GameObject)}@{e.Transform.Position.X:F1},{e.Transform.Position.Y:F1}"));
        var body = _bot.Senses.BodyCentre;
        return string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"level {world?.CurrentLevel} room {here?.x},{here?.y} {here?.roomTemplateType} {(here?.cleared == true ? "cleared" : "not cleared")} for {roomSince} frames, player at {body.X:F1},{body.Y:F1}, {_bot.Senses.Enemies.Count} enemies {enemies}, doing {_bot.Doing}");
    }

    private static void CheckReachable(WorldManager world, BotRunResult result)
    {
        if (world.spawnPoint is not { } spawn)
        {
            result.Violations.Add($"level {world.CurrentLevel}: the layout has no spawn room");
            return;
        }

        var reached = BotRoute.Reachable(world, spawn);
        if (reached != world.mapRoomPoints.Count)
        {
            result.Violations.Add($"level {world.CurrentLevel} layout {world.sprite}: {world.mapRoomPoints.Count - reached} of {world.mapRoomPoints.Count} rooms cannot be reached");
        }
    }

    /// <summary>What a hit came from: a shot or area by its name, a body by its name, without the copy mark.</summary>
    private static string Source(GameObject by) => by.Name.Replace(Combat.MyHealth.CloneSuffix, string.Empty, StringComparison.Ordinal);

    /// <summary>Restarts the game as its restart button does: play time settled, the first scene loaded.</summary>
    public static void Restart()
    {
        AchievementManager.Instance?.结算游戏时间();
        SceneManager.LoadScene(LoadingScene.BuildIndex);
    }

    /// <summary>Runs until the game scene is up with its player in the first room; false when it never came.</summary>
    public static bool WaitForFirstRoom(HeadlessHost host, int maxFrames = 600)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.RunUntil(
            () => host.Runtime.ActiveScene.Name == GameScene.Name && GameObject.FindWithTag(Tags.Player) is not null && RoomManager.Instance?.roomTilesManager is not null,
            maxFrames);
    }
}
