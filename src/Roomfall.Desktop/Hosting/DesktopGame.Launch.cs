/*
 * Reports launch time through EndDraw, which runs after each drawn frame, so the measured time
 * includes presenting the picture. _playableReported limits it to one log line per run.
 */
using System.Diagnostics;
using Roomfall.Engine.Core;
using Roomfall.Engine.Diagnostics;
using Roomfall.Engine.Timing;
using Roomfall.Game.Scenes;

namespace Roomfall.Desktop.Hosting;

internal sealed partial class DesktopGame
{
    public const string FirstPlayableFrameLine = "First playable frame drawn";

    private bool _playableReported;

    protected override void EndDraw()
    {
        base.EndDraw();
        ReportFirstPlayableFrame();
    }

    /// <summary>Logs, once, how long the launch took to show the first room with the player in it.</summary>
    private void ReportFirstPlayableFrame()
    {
        // The flag is tested first, so later frames skip the player search. Until the game scene
        // is active and holds an active player, each frame tries again.
        if (_playableReported || _runtime.ActiveScene.Name != GameScene.Name || GameObject.FindWithTag(Tags.Player) is not { ActiveInHierarchy: true })
        {
            return;
        }

        _playableReported = true;
        var started = Process.GetCurrentProcess().StartTime;
        Log.Info($"{FirstPlayableFrameLine} {(SystemClock.Now - started).TotalMilliseconds:0} ms after the process started (frame {_framesRun - 1}).");
    }
}
