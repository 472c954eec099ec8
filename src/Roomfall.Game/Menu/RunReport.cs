/*
 * Creates the empty texts, icons and bars of the run report at fixed positions and stores them in
 * a RunReportView, which later fills them from a run's statistics. Build works column by column,
 * and each block's top is derived from the one above it, so moving one can push the next. The
 * view's lists are filled in index order, and it relies on that order and on every icon having a
 * number at the same index.
 */
using Roomfall.Engine.UI;
using Roomfall.Game.Interface;

namespace Roomfall.Game.Menu;

/// <summary>Builds a <see cref="RunReportView"/> in three columns over an area of the given size (canvas pixels).</summary>
internal static class RunReport
{
    public const float Width = 1744f;
    public const float Height = 580f;

    private const float Column = 560f;
    private const float Gap = 32f;
    private const float Body = 30f;
    private const float IconSide = 64f;

    public static RunReportView Build(RectTransform parent, float x, float y)
    {
        var area = ReportParts.Box(parent, "RunReport", x, y, Width, Height);
        var view = area.GameObject.AddComponent<RunReportView>();
        view.title = ReportParts.Text(area, "Title", 0f, 0f, Width, 64f, InterfaceStyle.TitleSize);
        view.title.Color = InterfaceStyle.Gold;
        view.title.Bold = true;

        const float top = 72f;
        view.overview = ReportParts.Text(area, "Overview", 0f, top, Column, 330f, Body);
        view.cause = ReportParts.Text(area, "Cause", 0f, top + 340f, Column, 44f, Body);
        view.cause.Color = InterfaceStyle.Gold;
        view.causeIcon = ReportParts.Icon(area, "CauseIcon", 0f, top + 390f, 96f);

        // The columns start at 0, 592 and 1184; the last gets what is left of the width, 1744 -
        // 1184 = 560, the same as the others.
        var middle = Column + Gap;
        view.killsHeader = ReportParts.Text(area, "KillsHeader", middle, top, Column, 40f, Body);
        view.killsHeader.Color = InterfaceStyle.MutedCream;
        for (var i = 0; i < RunReportView.KillCells; i++)
        {
            // Five cells to a row: kill 7 falls in column 2 of row 1, at x = 592 + 220 = 812 and y
            // = 72 + 44 + 100 = 216.
            var cellX = middle + (i % 5 * 110f);
            var cellY = top + 44f + (i / 5 * 100f);
            view.killIcons.Add(ReportParts.Icon(area, "Kill" + i, cellX, cellY, IconSide));
            view.killCounts.Add(ReportParts.Text(area, "KillCount" + i, cellX, cellY + IconSide, 108f, 32f, 24f));
        }

        // The second kill row ends at 216 + 64 + 32 = 312, so this header, at 332, clears it by
        // 20. A third row of kills would run into it.
        var takenTop = top + 260f;
        view.takenHeader = ReportParts.Text(area, "TakenHeader", middle, takenTop, Column, 40f, Body);
        view.takenHeader.Color = InterfaceStyle.MutedCream;
        for (var i = 0; i < RunReportView.TakenCells; i++)
        {
            var cellX = middle + (i * 140f);
            view.takenIcons.Add(ReportParts.Icon(area, "Taken" + i, cellX, takenTop + 44f, IconSide));
            view.takenAmounts.Add(ReportParts.Text(area, "TakenAmount" + i, cellX, takenTop + 44f + IconSide, 136f, 32f, 24f));
        }

        var right = (2f * Column) + (2f * Gap);
        var rightWidth = Width - right;
        view.dealt = ReportParts.Text(area, "Dealt", right, top, rightWidth, 220f, Body);

        var chartTop = top + 230f;
        view.chartHeader = ReportParts.Text(area, "ChartHeader", right, chartTop, rightWidth, 40f, Body);
        view.chartHeader.Color = InterfaceStyle.MutedCream;
        // Kept in the view because ShowChart scales the bars by it. The baseline lies this far
        // below the header block, at 302 + 44 + 60 = 406, so a full bar just fits.
        view.chartHeight = 60f;
        // (560 - 20) / 10 gives each bar a slot of 54, of which 46 is painted, with 4 free on each
        // side.
        var barWidth = (rightWidth - 20f) / RunReportView.ChartBars;
        var baseline = chartTop + 44f + view.chartHeight;
        ReportParts.Solid(area, "ChartBase", right, baseline, rightWidth - 20f, 3f, InterfaceStyle.MutedCream);
        for (var i = 0; i < RunReportView.ChartBars; i++)
        {
            // Anchored at its bottom, so a bar grows up from the baseline.
            var bar = ReportParts.Solid(area, "Bar" + i, right + (i * barWidth) + 4f, baseline, barWidth - 8f, view.chartHeight, InterfaceStyle.Gold);
            bar.RectTransform.Pivot = new System.Numerics.Vector2(0f, 0f);
            // The position is set again for the new pivot, which now marks the bar's bottom left
            // corner. The layout measures y downwards while the anchored y grows upwards, hence
            // the minus sign.
            bar.RectTransform.AnchoredPosition = new System.Numerics.Vector2(right + (i * barWidth) + 4f, -baseline);
            view.bars.Add(bar);
        }

        view.bests = ReportParts.Text(area, "Bests", right, baseline + 10f, rightWidth, Height - baseline - 10f, 26f);
        return view;
    }
}
