/*
 * Turns a RunStatistics into the texts, icons and bars of an already built report. Show is the
 * entry point: it writes the title, the overview, the cause of death, the kill and damage cells
 * and the damage dealt from the statistics it is given, then ShowChart adds the recent runs and
 * personal bests from RunHistory. The single widgets may be null and are then skipped, while the
 * lists are used at whatever length they have. Show can be called repeatedly on one view, so each
 * step also resets or hides what an earlier call left behind.
 */
using System.Globalization;
using System.Text;
using Roomfall.Engine.Art;
using Roomfall.Engine.Core;
using Roomfall.Engine.Maths;
using Roomfall.Engine.UI;
using Roomfall.Game.Interface;
using Roomfall.Game.Statistics;

namespace Roomfall.Game.Menu;

/// <summary>
/// Shows a run's statistics: how it stands or ended, time per level, rooms, coins and potions; kills by
/// enemy kind as icons; damage taken by source and dealt by weapon with its accuracy; a chart of the last
/// runs (bar height the level reached, gold for a win) and the personal bests of the run's difficulty.
/// </summary>
public sealed class RunReportView : Component
{
    public const int KillCells = 10;
    public const int TakenCells = 4;
    public const int ChartBars = 10;

    public Text? title;
    public Text? overview;
    public Text? cause;
    public Image? causeIcon;
    public Text? killsHeader;
    /// <summary>
    /// Parallel to killCounts, as takenIcons is to takenAmounts: ShowCounts takes its limit from
    /// the icons and uses the same index for the numbers, so a shorter number list would throw.
    /// </summary>
    public readonly List<Image> killIcons = [];
    public readonly List<Text> killCounts = [];
    public Text? takenHeader;
    public readonly List<Image> takenIcons = [];
    public readonly List<Text> takenAmounts = [];
    public Text? dealt;
    public Text? chartHeader;
    public readonly List<Image> bars = [];
    /// <summary>
    /// Height of a bar for the highest level. It must be set before Show, as every visible bar is
    /// scaled from it.
    /// </summary>
    public float chartHeight;
    public Text? bests;

    private static readonly Color _winBar = InterfaceStyle.Gold;
    private static readonly Color _lossBar = new(0.56f, 0.42f, 0.66f);

    /// <summary>Fills the view from <paramref name="stats"/>.</summary>
    public void Show(RunStatistics stats)
    {
        ArgumentNullException.ThrowIfNull(stats);
        if (title is not null)
        {
            // Won is read only once the run is finished; until then the title says the run is in
            // progress.
            var state = !stats.Finished ? RunText.Get(RunText.进行中) : RunText.Get(stats.Won ? RunText.通关标题 : RunText.阵亡标题);
            title.Content = $"{state}  ·  {RunText.Difficulty(stats.Difficulty)}  ·  {RunText.Clock(stats.TotalSeconds)}";
        }

        if (overview is not null)
        {
            overview.Content = Overview(stats);
        }

        ShowCause(stats);

        ShowCounts(stats.Kills, killIcons, killCounts, killsHeader, RunText.击杀统计, stats.TotalKills, "×");
        ShowCounts(stats.DamageTaken, takenIcons, takenAmounts, takenHeader, RunText.受到伤害, stats.TotalDamageTaken, "-");
        if (dealt is not null)
        {
            dealt.Content = Dealt(stats);
        }

        ShowChart(stats.Difficulty);
    }

    private static string Overview(RunStatistics stats)
    {
        var text = new StringBuilder();
        text.AppendLine(RunText.Get(RunText.各层用时));
        for (var level = 1; level <= RunStatistics.Levels; level++)
        {
            var seconds = stats.LevelSeconds[level - 1];
            // A level is listed once it has been reached or has time on it. At level 2 with 95
            // seconds on level 1 and none yet on level 2, the rows read 1:35 and 0:00, and later
            // levels are left out.
            if (seconds > 0f || level <= stats.Level)
            {
                text.AppendLine(CultureInfo.InvariantCulture, $"   {RunText.Level(level)}   {RunText.Clock(seconds)}");
            }
        }

        text.AppendLine(CultureInfo.InvariantCulture, $"{RunText.Get(RunText.清理房间)}   {stats.RoomsCleared}");
        text.AppendLine(CultureInfo.InvariantCulture, $"{RunText.Get(RunText.金币收支)}   +{stats.CoinsIn} / -{stats.CoinsOut}");
        text.Append(CultureInfo.InvariantCulture, $"{RunText.Get(RunText.药水统计)}   {stats.Potions}  (+{stats.PotionHealth})");
        return text.ToString();
    }

    // What killed the player: its picture, or its name when it has none (a trap).
    private void ShowCause(RunStatistics stats)
    {
        // A run in progress and a won run have no cause to show, so both widgets are hidden for
        // them.
        var lost = stats.Finished && !stats.Won;
        var art = lost ? KindIcon(stats.CauseOfDeath) : null;
        if (cause is not null)
        {
            cause.GameObject.SetActive(lost);
            // The label stands alone when the picture beside it tells the cause; without art the
            // name follows it. KindIcon accepts a null or empty cause and answers null, which
            // leads to the named form.
            cause.Content = RunText.Get(RunText.死因) + (art is null ? "   " + SourceName(stats.CauseOfDeath) : string.Empty);
        }

        if (causeIcon is not null)
        {
            causeIcon.Sprite = art;
            causeIcon.GameObject.SetActive(art is not null);
        }
    }

    private static string Dealt(RunStatistics stats)
    {
        var text = new StringBuilder();
        text.AppendLine(RunText.Get(RunText.造成伤害));
        var shown = 0;
        // Largest damage first. Equal amounts fall back to ordinal key order, so the rows don't
        // swap places between two calls with the same numbers.
        foreach (var (weapon, amount) in stats.DamageDealt.OrderByDescending(p => p.Value).ThenBy(p => p.Key, StringComparer.Ordinal))
        {
            // The test uses the value before the increment, so five weapons are written and the
            // sixth ends the loop.
            if (shown++ == 5)
            {
                break;
            }

            // A weapon for which Accuracy returns null gets no percentage at all, rather than a
            // 0%. A share of 0.25 is written as (25%).
            var accuracy = stats.Accuracy(weapon) is { } share ? string.Create(CultureInfo.InvariantCulture, $"  ({share * 100f:F0}%)") : string.Empty;
            text.AppendLine(CultureInfo.InvariantCulture, $"   {RunText.Get(weapon)}   {amount}{accuracy}");
        }

        // Still zero only when the dictionary is empty, so the heading never stands without a row
        // under it.
        if (shown == 0)
        {
            text.AppendLine("   " + RunText.Get(RunText.暂无记录));
        }

        return text.ToString();
    }

    /// <summary>
    /// Fills one grid of icon and number cells, largest count first, for both kills and damage
    /// taken. The header shows the total passed in, which is not summed from the cells, so it need
    /// not match them when there are more kinds than cells.
    /// </summary>
    private static void ShowCounts(Dictionary<string, int> counts, List<Image> icons, List<Text> numbers, Text? header, string key, int total, string mark)
    {
        if (header is not null)
        {
            header.Content = string.Create(CultureInfo.InvariantCulture, $"{RunText.Get(key)}   {total}");
        }

        var i = 0;
        foreach (var (kind, count) in counts.OrderByDescending(p => p.Value).ThenBy(p => p.Key, StringComparer.Ordinal))
        {
            // Out of cells: with 12 kinds and 10 cells, the two smallest counts are dropped.
            if (i == icons.Count)
            {
                break;
            }

            icons[i].Sprite = KindIcon(kind);
            // An image without a sprite is made transparent so that no blank square is painted.
            // White has to be put back for the others, as the same cell may have been cleared by
            // an earlier call.
            icons[i].Color = icons[i].Sprite is null ? Color.Clear : Color.White;
            // With art the number carries only the mark, such as ×12 or -12; without it the
            // source's name takes the place of the mark.
            numbers[i].Content = icons[i].Sprite is null ? SourceName(kind) + " " + count.ToString(CultureInfo.InvariantCulture) : mark + count.ToString(CultureInfo.InvariantCulture);
            icons[i].GameObject.SetActive(true);
            numbers[i].GameObject.SetActive(true);
            i++;
        }

        // Continues from the first unused cell, and hides it and the rest in case they were filled
        // before.
        for (; i < icons.Count; i++)
        {
            icons[i].GameObject.SetActive(false);
            numbers[i].GameObject.SetActive(false);
        }
    }

    // A kind without art (a trap, a hit with no named source) is expected: asked quietly, so no warning is logged.
    private static UiSprite? KindIcon(string? kind) =>
        kind is { Length: > 0 } && ArtCatalog.Current.Contains(kind + ".idle") ? MenuWidgets.Sprite(kind + ".idle") : null;

    // An enemy shows as its icon elsewhere; here a kind with no art (a trap, an unowned shot) is named.
    private static string SourceName(string kind) =>
        KindIcon(kind) is not null ? kind.Replace("_Boss", " ★", StringComparison.Ordinal) : RunText.Get(RunText.陷阱);

    private void ShowChart(int difficulty)
    {
        var runs = RunHistory.Runs;
        // Picks the tail of the history: 14 runs and 10 bars start at index 4, while 3 runs start
        // at 0 and leave the last seven bars hidden. The runs are not filtered by difficulty,
        // unlike the bests below.
        var first = Math.Max(0, runs.Count - bars.Count);
        for (var i = 0; i < bars.Count; i++)
        {
            var index = first + i;
            var bar = bars[i];
            if (index >= runs.Count)
            {
                bar.GameObject.SetActive(false);
                continue;
            }

            var run = runs[index];
            bar.GameObject.SetActive(true);
            bar.Color = run.won ? _winBar : _lossBar;
            // The clamp gives a run below level 1 a visible bar and keeps one above the top level
            // inside the chart. Multiplying by the float first keeps the division from being an
            // integer one, which would flatten lower levels to zero.
            var height = chartHeight * Math.Clamp(run.level, 1, RunStatistics.Levels) / RunStatistics.Levels;
            var rect = bar.RectTransform;
            // Only the height changes; the width set at build time is kept.
            rect.SizeDelta = new System.Numerics.Vector2(rect.SizeDelta.X, height);
        }

        if (chartHeader is not null)
        {
            chartHeader.Content = RunText.Get(RunText.最近对局);
        }

        if (bests is null)
        {
            return;
        }

        var best = RunHistory.BestOf(difficulty);
        var none = RunText.Get(RunText.暂无记录);
        // The translated sentence carries the placeholders xxx for runs and yyy for wins, so every
        // language's text must keep both for the numbers to appear.
        var record = RunText.Get(RunText.通关局数)
            .Replace("xxx", best.Runs.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal)
            .Replace("yyy", best.Wins.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
        bests.Content = $"{RunText.Get(RunText.个人最佳)} · {RunText.Difficulty(difficulty)}\n"
            + $"   {record}\n"
            + $"   {RunText.Get(RunText.最快通关)}   {(best.FastestWin is { } fastest ? RunText.Clock(fastest) : none)}\n"
            + $"   {RunText.Get(RunText.最远到达)}   {(best.FurthestLevel > 0 ? RunText.Level(best.FurthestLevel) : none)}\n"
            + $"   {RunText.Get(RunText.最多击杀)}   {best.MostKills.ToString(CultureInfo.InvariantCulture)}";
    }
}
