using System.Diagnostics;
using Roomfall.Benchmarks.Scenes;
using Roomfall.Engine.Physics;

namespace Roomfall.Benchmarks.Combat;

/// <summary>
/// The busiest fight (<see cref="BusiestFight"/>) with a recorder: each <see cref="Frame"/> is the whole
/// engine tick of a headless run; while recording, it notes game logic plus physics (the frame without its
/// drawing preparation) and the bytes allocated by our code apart from those the physics library allocates
/// in its step.
/// </summary>
public sealed class HeaviestFight : IDisposable
{
    public const float FrameBudgetMs = 1000f / 60f;
    public const int LiveShotsWanted = BusiestFight.LiveShotsWanted;
    private const int WarmUpFrames = 240;

    private readonly List<double> _logicMs;
    private readonly List<double> _physicsMs;
    private readonly List<double> _libraryMs;
    private readonly BusiestFight _fight;
    private readonly PhysicsSystem _physics;
    private long _ourBytes;
    private long _libraryBytes;
    private long _liveShots;
    private int _framesAllocating;

    public HeaviestFight(int recordCapacity = 1 << 16)
    {
        _logicMs = new List<double>(recordCapacity);
        _physicsMs = new List<double>(recordCapacity);
        _libraryMs = new List<double>(recordCapacity);
        _fight = new BusiestFight("fight-bench", warmUpFrames: 0);
        _physics = _fight.Host.Runtime.GetSubsystem<PhysicsSystem>()!;
        for (var i = 0; i < WarmUpFrames; i++)
        {
            Frame();
        }

        Restart();
    }

    /// <summary>Frames recorded since the last <see cref="Restart"/>.</summary>
    public int Recorded => _logicMs.Count;

    /// <summary>Forgets what was recorded so far.</summary>
    public void Restart()
    {
        _logicMs.Clear();
        _physicsMs.Clear();
        _libraryMs.Clear();
        _ourBytes = _libraryBytes = _liveShots = 0;
        _framesAllocating = 0;
    }

    public void Frame()
    {
        var live = _fight.TopUpShots();
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        var library = _physics.LibraryAllocatedBytes;
        var stepTicks = _physics.StepTicks;
        var libraryTicks = _physics.LibraryStepTicks;
        _fight.Host.Step();
        var timings = _fight.Host.Runtime.LastFrameTimings;
        if (_logicMs.Count < _logicMs.Capacity)
        {
            _logicMs.Add(timings.LogicTicks * 1000.0 / Stopwatch.Frequency);
            _physicsMs.Add((_physics.StepTicks - stepTicks) * 1000.0 / Stopwatch.Frequency);
            _libraryMs.Add((_physics.LibraryStepTicks - libraryTicks) * 1000.0 / Stopwatch.Frequency);
            var libraryBytes = _physics.LibraryAllocatedBytes - library;
            _libraryBytes += libraryBytes;
            var ours = GC.GetAllocatedBytesForCurrentThread() - allocated - libraryBytes;
            _ourBytes += ours;
            _framesAllocating += ours > 0 ? 1 : 0;
            _liveShots += live;
        }
    }

    /// <summary>What the frames recorded since the last restart show.</summary>
    public FightFigures Figures()
    {
        var count = _logicMs.Count;
        if (count == 0)
        {
            return new FightFigures(0, 0, 0, 0, 0, 0, 0, BusiestFight.LivingEnemies, 0, 0);
        }

        var sorted = _logicMs.ToArray();
        Array.Sort(sorted);
        return new FightFigures(
            count,
            sorted[count / 2],
            sorted[Math.Min(count - 1, (int)(count * 0.99))],
            (double)_ourBytes / count,
            _framesAllocating,
            (double)_libraryBytes / count,
            (double)_liveShots / count,
            BusiestFight.LivingEnemies,
            Median(_physicsMs),
            Median(_libraryMs));
    }

    private static double Median(List<double> values)
    {
        var sorted = values.ToArray();
        Array.Sort(sorted);
        return sorted[sorted.Length / 2];
    }

    public void Dispose() => _fight.Dispose();
}
