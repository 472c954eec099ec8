namespace Roomfall.Game.Replays;

/// <summary>
/// A recorded run: the game version and run code it was made with, the saves as they stood when the run
/// began (so it replays against the same talents, coins and settings), its input frames counted from the
/// game scene's first frame, and a summary of where it ended, to check a playback against.
/// </summary>
public sealed class Replay
{
    public required string Version { get; init; }

    public required string Code { get; init; }

    /// <summary>The code fixed the run's difficulty (it came from --run or the code dialog), so the playback's code does too.</summary>
    public bool DifficultyFixed { get; init; }

    /// <summary>The run had the debug keys, so its playback needs them to do what its keys did.</summary>
    public bool DebugTools { get; init; }

    /// <summary>The run opened under the title overlay, whose dismissing press the frames hold, so its playback does too.</summary>
    public bool Title { get; init; }

    /// <summary>The clocks as the run's scene was built (see <c>Time.Clocks</c>); empty in older files.</summary>
    public IReadOnlyList<float> Clocks { get; init; } = [];

    /// <summary>Saved files by path under the data folder ("prefs.json", "saves/…"), as their bytes.</summary>
    public required IReadOnlyDictionary<string, byte[]> Saves { get; init; }

    public required InputFrames Frames { get; init; }

    /// <summary>Where the recorded run stood after its last frame (see <see cref="ReplaySummary"/>).</summary>
    public string Summary { get; set; } = string.Empty;
}
