using Roomfall.Engine.Core;
using Roomfall.Engine.UI;
using Roomfall.Game.Interface;
using Roomfall.Game.Runs;
using Roomfall.Game.Statistics;

namespace Roomfall.Game.Menu;

/// <summary>
/// The pause menu's page of the run in progress: its code with a copy button and a button that opens the
/// "play a code" dialog, and its statistics so far (<see cref="RunReportView"/>), filled each time it shows.
/// </summary>
public sealed class RunStatsPage : Component
{
    public const string PageName = "RunStatsPage";

    public Text? code;
    public Text? message;
    public RunReportView? report;
    public RunCodeEntry? entry;

    /// <summary>Builds the page filling <paramref name="parent"/>.</summary>
    public static RectTransform Build(RectTransform parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var page = RectTransform.Create(PageName, parent);
        page.Stretch();
        page.GameObject.SetActive(false);
        var view = page.GameObject.AddComponent<RunStatsPage>();
        view.code = ReportParts.Text(page, "Code", 0f, 10f, 640f, 80f, InterfaceStyle.TitleSize, TextAnchor.MiddleLeft);
        view.code.Bold = true;
        var copy = ReportParts.Button(page, "Copy", RunText.复制代码, 660f, 0f, 220f, 96f);
        copy.Click.AddListener(view.Copy);
        var play = ReportParts.Button(page, "PlayCode", RunText.输入代码, 900f, 0f, 340f, 96f);
        play.Click.AddListener(view.OpenEntry);
        view.message = ReportParts.Text(page, "Message", 1260f, 10f, 484f, 80f, 26f, TextAnchor.MiddleLeft);
        view.message.Color = InterfaceStyle.Gold;
        view.report = RunReport.Build(page, 0f, 124f);
        view.entry = RunCodeEntryDialog.Build();
        page.GameObject.SetActive(true);
        return page;
    }

    public void Copy()
    {
        if (message is not null)
        {
            message.Content = RunText.Get(RunClipboard.CopyCode() ? RunText.代码已复制 : RunText.无法复制代码);
        }
    }

    public void OpenEntry() => entry?.Open();

    protected override void OnEnable()
    {
        if (code is not null)
        {
            code.Content = RunText.Get(RunText.本局代码) + " " + CurrentRun.Code;
        }

        if (message is not null)
        {
            message.Content = string.Empty;
        }

        report?.Show(RunLedger.Current);
    }
}
