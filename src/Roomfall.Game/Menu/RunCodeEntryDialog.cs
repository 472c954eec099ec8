/*
 * Lays out an eight-cell code dialog in one pass and hands back the RunCodeEntry component that
 * drives it. Build makes a separate canvas with a dimmed, stretched root, adds the modal, the
 * panel and the entry component, then fills the entry's lists of cells and backs and its message
 * text. Play and Cancel are wired to the entry's Submit and Close, and the modal takes them as
 * default selection and cancel target. The root is still inactive on return, so the caller keeps
 * the entry and opens it later.
 */
using System.Numerics;
using Roomfall.Engine.UI;
using Roomfall.Game.Interface;

namespace Roomfall.Game.Menu;

/// <summary>Builds the "play a code" dialog on a canvas of its own over the pause menu.</summary>
internal static class RunCodeEntryDialog
{
    private const float PanelWidth = 1200f;
    private const float PanelHeight = 520f;
    private const float CellSide = 110f;

    public static RunCodeEntry Build()
    {
        var canvas = Canvas.Create("RunCodeCanvas", MenuFactory.RewardOrder);
        canvas.PixelPerfect = true;
        var root = RectTransform.Create(nameof(RunCodeEntry), canvas.RectTransform);
        root.GameObject.SetActive(false);
        root.Stretch();
        root.GameObject.AddComponent<Image>().Color = InterfaceStyle.Dim;
        var modal = root.GameObject.AddComponent<Modal>();
        var panel = GameInterfaceFactory.Element("Panel", root, new Vector2(0.5f, 0.5f), new Vector2(PanelWidth, PanelHeight));
        InterfaceStyle.AddSlicedImage(panel, InterfaceStyle.PanelSprite);
        var entry = root.GameObject.AddComponent<RunCodeEntry>();

        var title = ReportParts.Text(panel, "Title", 48f, 40f, PanelWidth - 96f, 60f, InterfaceStyle.TitleSize, TextAnchor.MiddleCenter);
        title.Content = RunText.Get(RunText.输入代码);
        title.Bold = true;

        // Eight cells, seven gaps and the extra 40 for the dash make 880 + 112 + 40 = 1032, so the
        // row starts at (1200 - 1032) / 2 = 84. A new cell count or gap has to change here, in the
        // loop and in the dash's position together.
        var rowWidth = (8 * CellSide) + (7 * 16f) + 40f;
        var left = (PanelWidth - rowWidth) / 2f;
        for (var i = 0; i < 8; i++)
        {
            // The dash between the halves takes the place of a gap.
            var x = left + (i * (CellSide + 16f)) + (i >= 4 ? 40f : 0f);
            var back = ReportParts.Solid(panel, "Cell" + i, x, 130f, CellSide, CellSide, InterfaceStyle.Night);
            entry.cellBacks.Add(back);
            var text = ReportParts.Text(panel, "Char" + i, x, 130f, CellSide, CellSide, 72f, TextAnchor.MiddleCenter);
            text.Bold = true;
            entry.cells.Add(text);
        }

        // Cell 3 ends at 572 and cell 4 starts at 628; the dash's box runs from 580 to 620, which
        // leaves 8 on either side.
        ReportParts.Text(panel, "Dash", left + (4 * (CellSide + 16f)) - 8f, 130f, 40f, CellSide, 72f, TextAnchor.MiddleCenter).Content = "-";
        entry.message = ReportParts.Text(panel, "Message", 48f, 262f, PanelWidth - 96f, 80f, InterfaceStyle.SmallSize, TextAnchor.MiddleCenter);

        var play = ReportParts.Button(panel, "Play", RunText.开始此代码, (PanelWidth / 2f) - 380f, 370f, 360f, 100f, InterfaceStyle.ConfirmButtonSprite);
        var cancel = ReportParts.Button(panel, "Cancel", RunText.代码取消, (PanelWidth / 2f) + 20f, 370f, 360f, 100f);

        // The arrows and the d-pad move the cursor and change characters, never the focus.
        play.Navigation = NavigationMode.Explicit;
        cancel.Navigation = NavigationMode.None;
        play.Click.AddListener(entry.Submit);
        cancel.Click.AddListener(entry.Close);
        modal.DefaultSelected = play;
        modal.CancelTarget = cancel;
        return entry;
    }
}
