using Roomfall.Engine.Core;
using Roomfall.Engine.Diagnostics;
using Roomfall.Engine.Input;
using Roomfall.Engine.Timing;

namespace Roomfall.Game.Replays;

/// <summary>
/// Plays a replay's frames into the input layer in place of the devices: nothing until the game scene is
/// up, then each recorded frame in turn, then nothing. When the frames run out it compares where the run
/// stands with the recording's summary.
/// </summary>
public sealed class ReplayPlayer : IInputTap
{
    private readonly string _gameScene;
    private int _next;
    private int _runCursor;
    private int _runStart;
    private bool _started;
    private bool _clocksSet;

    public ReplayPlayer(Replay replay, string gameScene)
    {
        Replay = replay ?? throw new ArgumentNullException(nameof(replay));
        _gameScene = gameScene;
    }

    public Replay Replay { get; }

    /// <summary>Every frame was played and the frame after the last has begun.</summary>
    public bool Done { get; private set; }

    /// <summary>Where the playback stood after its last frame; empty before <see cref="Done"/>.</summary>
    public string EndSummary { get; private set; } = string.Empty;

    /// <summary>The playback ended where the recording did.</summary>
    public bool Matches => Done && string.Equals(EndSummary, Replay.Summary, StringComparison.Ordinal);

    /// <summary>The run's scene is being built: its clocks start where the recording's did (once; a later run is not played).</summary>
    public void BeginRun()
    {
        if (!_clocksSet)
        {
            _clocksSet = true;
            Time.SetClocks(Replay.Clocks);
        }
    }

    public void OnFrameInput(InputState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        if (!_started && EngineRuntime.Current.ActiveScene.Name == _gameScene)
        {
            _started = true;
        }

        if (_started && Replay.Frames.TryGet(_next, state, ref _runCursor, ref _runStart))
        {
            _next++;
            return;
        }

        state.Clear();
        if (_started && !Done)
        {
            Done = true;
            EndSummary = ReplaySummary.Describe(_next);
            if (Matches)
            {
                Log.Info($"Replay of run {Replay.Code} played {_next} frames and ended where the recording did: {EndSummary}");
            }
            else
            {
                Log.Warning($"Replay of run {Replay.Code} ended elsewhere than the recording.\n  recorded: {Replay.Summary}\n  played:   {EndSummary}");
            }
        }
    }
}
