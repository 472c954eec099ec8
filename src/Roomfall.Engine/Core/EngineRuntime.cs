using System.Runtime.CompilerServices;
using Roomfall.Engine.Input;
using Roomfall.Engine.Randomness;
using Roomfall.Engine.Scenes;
using Roomfall.Engine.StateMachines;
using Roomfall.Engine.Timing;
using Roomfall.Engine.Tweening;

namespace Roomfall.Engine.Core;

/// <summary>
/// The running engine: loaded scenes, the objects in them, the frame loop and the systems it drives.
/// One runtime is current per process; creating a new one resets time, input and the shared generator.
/// </summary>
public sealed partial class EngineRuntime
{
    private static EngineRuntime? _current;

    private readonly List<IEngineSubsystem> _subsystems = [];

    // Each subsystem type asked for gets a slot; subsystems are only ever added, so the first match found
    // for a type stays the first match and is kept there.
    private static int _subsystemKinds;
    private IEngineSubsystem?[] _subsystemByKind = new IEngineSubsystem?[8];

    public EngineRuntime(int seed = 0)
    {
        // Objects of a runtime that is replaced are gone: statics that still hold them must see that.
        _current?.Abandon();
        RuntimeSlots.ClearAll();
        _current = this;
        Time.Reset();
        InputDevices.Reset();
        LaunchSeed = seed;
        GameRandom.InitState(seed);
        PersistentScene = new Scene("DontDestroyOnLoad", -1);
        ActiveScene = new Scene("Untitled", -1);
        _update = new TickList(static c => c.State.UpdateIndex, static (c, i) => c.State.UpdateIndex = i);
        _lateUpdate = new TickList(static c => c.State.LateUpdateIndex, static (c, i) => c.State.LateUpdateIndex = i);
        _fixedUpdate = new TickList(static c => c.State.FixedUpdateIndex, static (c, i) => c.State.FixedUpdateIndex = i);
        _tickLists = [_update, _lateUpdate, _fixedUpdate];
    }

    /// <summary>The seed the runtime was made with (the shared generator's first seed).</summary>
    public int LaunchSeed { get; }

    /// <summary>
    /// Sees, and may change, each frame's device state before the frame reads it: a replay recorder or
    /// player sits here, so whatever fills the state (devices, scripts, a bot) is recorded alike.
    /// </summary>
    public IInputTap? InputTap { get; set; }

    /// <summary>The runtime of this process; set when a runtime is created.</summary>
    public static EngineRuntime Current => _current ?? throw new InvalidOperationException("No engine runtime: create an EngineRuntime (or a host) first.");

    public static bool HasCurrent => _current is not null;

    /// <summary>The runtime of this process, or null when none was made or the last one ended.</summary>
    public static EngineRuntime? CurrentOrNull => _current;

    /// <summary>
    /// Ends this runtime when it is the current one: its objects are destroyed without hooks and every
    /// runtime-owned slot is emptied, so nothing it made is visible to what runs next.
    /// </summary>
    public void End()
    {
        if (!ReferenceEquals(_current, this))
        {
            return;
        }

        Abandon();
        RuntimeSlots.ClearAll();
        _current = null;
    }

    public Scene ActiveScene { get; private set; }

    /// <summary>Holds objects kept across scene loads.</summary>
    public Scene PersistentScene { get; }

    public SceneRegistry SceneRegistry { get; } = new();

    /// <summary>This runtime's action maps and interface capture, evaluated at the start of every frame.</summary>
    public InputSystem Input { get; } = new();

    internal CoroutineScheduler Coroutines { get; } = new();

    internal TimerScheduler Timers { get; } = new();

    internal TweenScheduler Tweens { get; } = new();

    internal StateMachineScheduler StateMachines { get; } = new();

    public event Action<Scene>? SceneLoaded;

    public T AddSubsystem<T>(T subsystem)
        where T : class, IEngineSubsystem
    {
        _subsystems.Add(subsystem);
        return subsystem;
    }

    public T? GetSubsystem<T>()
        where T : class, IEngineSubsystem
    {
        var kind = SubsystemKind<T>.Index;
        var known = _subsystemByKind;
        return kind < known.Length && known[kind] is { } found ? Unsafe.As<T>(found) : FindSubsystem<T>(kind);
    }

    private T? FindSubsystem<T>(int kind)
        where T : class, IEngineSubsystem
    {
        foreach (var s in _subsystems)
        {
            if (s is T match)
            {
                if (kind >= _subsystemByKind.Length)
                {
                    Array.Resize(ref _subsystemByKind, Math.Max(kind + 1, _subsystemByKind.Length * 2));
                }

                _subsystemByKind[kind] = match;
                return match;
            }
        }

        return null;
    }

    public T GetOrAddSubsystem<T>(Func<T> create)
        where T : class, IEngineSubsystem => GetSubsystem<T>() ?? AddSubsystem(create());

    /// <summary>Counts for diagnostics and tests.</summary>
    public (int Objects, int Updating, int Coroutines, int Timers, int Tweens) Stats =>
        (_objects.Count, _update.Count, Coroutines.Count, Timers.Count, Tweens.Count);

    /// <summary>Every list of components the frame calls, for checks that none holds a destroyed one.</summary>
    internal IReadOnlyList<TickList> TickLists => _tickLists;

    /// <summary>Adds the components the update pass calls each frame to <paramref name="results"/> (for diagnostics and tests).</summary>
    public void GetUpdatingComponents(List<Component> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        _update.CopyTo(results);
    }

    private static class SubsystemKind<T>
        where T : class, IEngineSubsystem
    {
        public static readonly int Index = Interlocked.Increment(ref _subsystemKinds) - 1;
    }
}
