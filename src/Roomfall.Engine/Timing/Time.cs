namespace Roomfall.Engine.Timing;

/// <summary>
/// Frame timing. Game time (<see cref="DeltaTime"/>, <see cref="GameTime"/>) follows <see cref="TimeScale"/>
/// and stops at 0; unscaled and real time go on. Inside FixedUpdate, <see cref="DeltaTime"/> is the fixed step.
/// </summary>
public static class Time
{
    /// <summary>Longest game-time step one frame may take, so a stall does not teleport everything.</summary>
    public const float MaximumDeltaTime = 1f / 3f;

    private static float _timeScale = 1f;

    public static float DeltaTime { get; private set; }

    public static float UnscaledDeltaTime { get; private set; }

    public static float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Game time since start-up (scaled).</summary>
    public static float GameTime { get; private set; }

    public static float UnscaledTime { get; private set; }

    /// <summary>Real seconds since start-up, as the frame clock measured them.</summary>
    public static float RealtimeSinceStartup { get; private set; }

    public static float TimeSinceLevelLoad => GameTime - LevelLoadTime;

    public static int FrameCount { get; private set; }

    public static bool InFixedTimeStep { get; private set; }

    internal static float LevelLoadTime { get; private set; }

    public static float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f ? 0f : value;
    }

    internal static void Reset()
    {
        _timeScale = 1f;
        DeltaTime = 0f;
        UnscaledDeltaTime = 0f;
        FixedDeltaTime = 0.02f;
        GameTime = 0f;
        UnscaledTime = 0f;
        RealtimeSinceStartup = 0f;
        FrameCount = 0;
        LevelLoadTime = 0f;
        InFixedTimeStep = false;
        _frameDelta = 0f;
    }

    private static float _frameDelta;

    internal static void BeginFrame(float realDelta)
    {
        var unscaled = Math.Clamp(realDelta, 0f, MaximumDeltaTime);
        UnscaledDeltaTime = unscaled;
        UnscaledTime += unscaled;
        RealtimeSinceStartup += realDelta;
        _frameDelta = unscaled * _timeScale;
        DeltaTime = _frameDelta;
        GameTime += _frameDelta;
    }

    internal static float FrameScaledDelta => _frameDelta;

    internal static void EnterFixedStep()
    {
        InFixedTimeStep = true;
        DeltaTime = FixedDeltaTime;
    }

    internal static void ExitFixedStep()
    {
        InFixedTimeStep = false;
        DeltaTime = _frameDelta;
    }

    internal static void EndFrame() => FrameCount++;

    internal static void MarkLevelLoaded() => LevelLoadTime = GameTime;

    /// <summary>The clocks a recorded run began on: game time, unscaled time, real time since launch and the level's load time.</summary>
    public static float[] Clocks => [GameTime, UnscaledTime, RealtimeSinceStartup, LevelLoadTime];

    /// <summary>
    /// Puts the clocks where a recording's were (see <see cref="Clocks"/>): the frames before a run depend
    /// on the host, and sums of the same steps from other starting values round differently.
    /// </summary>
    public static void SetClocks(IReadOnlyList<float> clocks)
    {
        ArgumentNullException.ThrowIfNull(clocks);
        if (clocks.Count != 4)
        {
            return;
        }

        GameTime = clocks[0];
        UnscaledTime = clocks[1];
        RealtimeSinceStartup = clocks[2];
        LevelLoadTime = clocks[3];
    }
}
