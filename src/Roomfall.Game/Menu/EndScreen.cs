using Roomfall.Engine.Core;
using Roomfall.Engine.Timing;
using Roomfall.Engine.UI;
using Roomfall.Game.Runs;
using Roomfall.Game.Statistics;

namespace Roomfall.Game.Menu;

/// <summary>
/// The end of a run: a moment after the run is won or lost, the run's code (with a copy button) and its
/// statistics over everything, with "play again" and "continue" (back to the room, where the menu and
/// the victory dialog still wait). Shown once per run.
/// </summary>
public sealed class EndScreen : Component
{
    /// <summary>Seconds of real time between the end of the run and the screen, so the fall or the cheer is seen.</summary>
    public const float Delay = 1.5f;

    public GameObject? root;
    public Text? code;
    public Text? message;
    public RunReportView? report;

    private float _waited;
    private bool _shown;

    private static readonly SceneLocal<EndScreen> _instance = new("EndScreen.Instance");

    public static EndScreen? Instance => _instance.Value;

    /// <summary>The screen is up.</summary>
    public bool IsOpen => root is { ActiveSelf: true };

    public void Show()
    {
        _shown = true;
        if (code is not null)
        {
            code.Content = RunText.Get(RunText.本局代码) + " " + RunLedger.Current.Code;
        }

        if (message is not null)
        {
            message.Content = string.Empty;
        }

        root?.SetActive(true);
        report?.Show(RunLedger.Current);
    }

    public void Close() => root?.SetActive(false);

    public void Copy()
    {
        if (message is not null)
        {
            message.Content = RunText.Get(RunClipboard.Service?.TrySetText(RunLedger.Current.Code) == true ? RunText.代码已复制 : RunText.无法复制代码);
        }
    }

    public void PlayAgain()
    {
        Close();
        RunRestart.Play();
    }

    protected override void Awake() => _instance.Value = this;

    protected override void Update()
    {
        if (_shown || !RunLedger.Current.Finished)
        {
            return;
        }

        _waited += Time.UnscaledDeltaTime;
        if (_waited >= Delay)
        {
            Show();
        }
    }

    protected override void OnDestroy() => _instance.ClearIf(this);
}
