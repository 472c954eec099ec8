using Roomfall.Engine.Core;
using Roomfall.Engine.Diagnostics;
using Roomfall.Engine.Input;
using Roomfall.Engine.Scenes;
using Roomfall.Engine.Timing;
using Roomfall.Game.Runs;

namespace Roomfall.Game.Replays;

/// <summary>
/// Records the run of one game scene at the input layer: every frame's device state (however it was
/// filled: devices, scripted keys or a bot) from the scene's first frame until another scene takes over
/// or the game quits, then saves the replay in the <see cref="ReplayArchive"/>. No recording is made
/// while a replay plays.
/// </summary>
public sealed class ReplayRecorder : IInputTap
{
    private static readonly RuntimeLocal<Dictionary<string, byte[]>> _pendingSaves = new("ReplayRecorder.PendingSaves");

    private readonly EngineRuntime _runtime;
    private readonly Scene _scene;
    private readonly Dictionary<string, byte[]> _saves;
    private readonly bool _debugTools;
    private readonly bool _title;
    private readonly float[] _clocks = Time.Clocks;
    private bool _finished;

    private ReplayRecorder(EngineRuntime runtime, Scene scene, Dictionary<string, byte[]> saves, bool debugTools, bool title)
    {
        _runtime = runtime;
        _scene = scene;
        _saves = saves;
        _debugTools = debugTools;
        _title = title;
        _runtime.ApplicationQuitting += Finish;
    }

    public InputFrames Frames { get; } = new();

    /// <summary>Where the replay was saved once finished; null before, or when it could not be.</summary>
    public string? SavedPath { get; private set; }

    /// <summary>A run is about to begin (its loading screen is up): the saves it begins from are taken now.</summary>
    public static void NoteRunStart()
    {
        if (EngineRuntime.CurrentOrNull is { InputTap: not ReplayPlayer })
        {
            _pendingSaves.Value = SavesSnapshot.Take();
        }
    }

    /// <summary>
    /// Starts recording the game scene <paramref name="scene"/> being built (with the debug keys when
    /// <paramref name="debugTools"/>, under the title overlay when <paramref name="title"/>), finishing the
    /// last run's recording first.
    /// </summary>
    public static ReplayRecorder? BeginRun(Scene scene, bool debugTools, bool title)
    {
        var runtime = EngineRuntime.Current;
        switch (runtime.InputTap)
        {
            case ReplayPlayer player:
                player.BeginRun();
                return null;
            case ReplayRecorder last:
                last.Finish();
                break;
        }

        var saves = _pendingSaves.Value ?? SavesSnapshot.Take();
        _pendingSaves.Clear();
        var recorder = new ReplayRecorder(runtime, scene, saves, debugTools, title);
        runtime.InputTap = recorder;
        return recorder;
    }

    public void OnFrameInput(InputState state)
    {
        if (_finished)
        {
            return;
        }

        if (!ReferenceEquals(_runtime.ActiveScene, _scene))
        {
            Finish();
            return;
        }

        Frames.Add(state);
    }

    /// <summary>Stops recording and saves the replay (once).</summary>
    public void Finish()
    {
        if (_finished)
        {
            return;
        }

        _finished = true;
        _runtime.ApplicationQuitting -= Finish;
        if (ReferenceEquals(_runtime.InputTap, this))
        {
            _runtime.InputTap = null;
        }

        if (Frames.Count == 0)
        {
            return;
        }

        var replay = new Replay
        {
            Version = GameVersion.Current,
            Code = CurrentRun.Code.ToString(),
            DifficultyFixed = CurrentRun.FixedDifficulty is not null,
            DebugTools = _debugTools,
            Title = _title,
            Clocks = _clocks,
            Saves = _saves,
            Frames = Frames,
            Summary = ReplaySummary.Describe(Frames.Count),
        };
        SavedPath = ReplayArchive.Save(replay);
        if (SavedPath is not null)
        {
            Log.Info($"Replay of run {replay.Code} ({Frames.Count} frames) saved as {Path.GetFileName(SavedPath)}.");
        }
    }
}
