using Roomfall.Engine.Core;
using Roomfall.Engine.Diagnostics;
using Roomfall.Engine.Timing;

namespace Roomfall.Engine.Rendering;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on a sprite renderer: it advances the current state's clip by
/// frame time after every Update of the frame (so parameters set in Update act the same frame), fires the
/// clip's events, takes at most one transition per frame, and shows the clip's current frame.
/// </summary>
public sealed partial class Animator : Component
{
    private AnimatorController? _controller;
    private float[] _values = [];
    private int _boundVersion = -1;
    private AnimatorState? _state;
    private float _time;
    private int _stateSerial;
    private bool _resetOnEnable;
    private List<string>? _warned;

    /// <summary>The renderer whose sprite the animator sets; the object's own sprite renderer unless given.</summary>
    public SpriteRenderer? Target { get; set; }

    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            if (ReferenceEquals(_controller, value))
            {
                return;
            }

            _controller = value;
            _boundVersion = -1;
            _state = null;
            Rebind();
        }
    }

    /// <summary>Playback speed multiplier for every state.</summary>
    public float Speed { get; set; } = 1f;

    public AnimatorUpdateMode UpdateMode { get; set; }

    /// <summary>When false (the default), disabling the animator resets its state and parameters for the next enable.</summary>
    public bool KeepStateOnDisable { get; set; }

    public AnimatorState? CurrentState => _state;

    public string? CurrentStateName => _state?.Name;

    /// <summary>Seconds played in the current state (speed included).</summary>
    public float StateTime => _time;

    /// <summary>
    /// Progress through the current state: 1 is the end of one pass; a looping state counts on (2.5 is
    /// halfway through its third pass). A state without a clip lasts one second.
    /// </summary>
    public float NormalizedTime => _state is null ? 0f : _time / StateLength(_state);

    public int CurrentFrameIndex => _state?.Clip?.FrameIndexAt(_time) ?? 0;

    /// <summary>Raised for every clip event, with its function name, before the named methods are called.</summary>
    public event Action<Animator, string>? EventRaised;

    public bool IsInState(string stateName) => _state is not null && string.Equals(_state.Name, stateName, StringComparison.Ordinal);

    /// <summary>
    /// Switches to a state. Without <paramref name="normalizedTime"/> a state already playing carries on and
    /// another starts from its beginning; with it, playback starts at that point (0 to 1 of one pass).
    /// </summary>
    public void Play(string stateName, float normalizedTime = float.NegativeInfinity)
    {
        EnsureBound();
        var state = _controller?.FindState(stateName);
        if (state is null)
        {
            WarnOnce(stateName, $"Animator on '{Name}' has no state '{stateName}'.");
            return;
        }

        if (float.IsNegativeInfinity(normalizedTime))
        {
            if (ReferenceEquals(state, _state))
            {
                return;
            }

            normalizedTime = 0f;
        }

        Enter(state, float.IsFinite(normalizedTime) ? Math.Max(0f, normalizedTime) * StateLength(state) : 0f);
    }

    /// <summary>Resets every parameter to its default and enters the default state.</summary>
    public void Rebind()
    {
        EnsureBound();
        if (_controller is null)
        {
            return;
        }

        var parameters = _controller.Parameters;
        for (var i = 0; i < parameters.Count; i++)
        {
            _values[i] = parameters[i].DefaultValue;
        }

        if (_controller.DefaultState is { } start)
        {
            Enter(start, 0f);
        }
        else
        {
            _state = null;
            _time = 0f;
        }
    }

    /// <summary>Advances playback by <paramref name="deltaTime"/> seconds; the frame loop does this itself.</summary>
    public void Tick(float deltaTime)
    {
        EnsureBound();
        if (_state is null)
        {
            return;
        }

        var state = _state;
        var serial = _stateSerial;
        var length = StateLength(state);
        var previous = _time;
        _time = Math.Max(0f, _time + (deltaTime * Speed * state.Speed));
        if (state.Clip is { Events.Count: > 0 } clip && _time > previous)
        {
            FireEvents(clip, previous, _time);
            if (serial != _stateSerial)
            {
                // An event handler switched the state; it has shown its own frame.
                return;
            }
        }

        TryTransition(previous / length, _time / length);
        ShowFrame();
    }

    protected internal override void Awake()
    {
        Target ??= GetComponent<SpriteRenderer>();
        if (_state is null)
        {
            Rebind();
        }
        else
        {
            ShowFrame();
        }
    }

    protected internal override void OnEnable()
    {
        if (_resetOnEnable)
        {
            _resetOnEnable = false;
            Rebind();
        }
    }

    protected internal override void OnDisable() => _resetOnEnable = !KeepStateOnDisable;

    // Handlers belong to whoever subscribed on the original.
    protected internal override void OnCloned(Component original) => EventRaised = null;

    protected internal override void LateUpdate() =>
        Tick(UpdateMode == AnimatorUpdateMode.UnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime);

    private static float StateLength(AnimatorState state) => state.Clip is { Length: > 0f } clip ? clip.Length : 1f;

    private void Enter(AnimatorState state, float time)
    {
        _state = state;
        _time = time;
        _stateSerial++;
        ShowFrame();
    }

    private void ShowFrame()
    {
        if (_state?.Clip is not { Frames.Length: > 0 } clip)
        {
            return;
        }

        // The renderer may have been added after the animator.
        Target ??= GetComponent<SpriteRenderer>();
        if (Target is { } target)
        {
            target.Sprite = clip.SpriteAt(_time);
        }
    }

    /// <summary>Binds parameter storage to the controller, keeping values of parameters that already existed.</summary>
    private void EnsureBound()
    {
        if (_controller is null)
        {
            if (_values.Length != 0)
            {
                _values = [];
            }

            return;
        }

        if (_boundVersion == _controller.Version)
        {
            return;
        }

        var parameters = _controller.Parameters;
        var old = _values;
        _values = new float[parameters.Count];
        for (var i = 0; i < parameters.Count; i++)
        {
            _values[i] = i < old.Length && _boundVersion >= 0 ? old[i] : parameters[i].DefaultValue;
        }

        _boundVersion = _controller.Version;
    }

    private void WarnOnce(string key, string message)
    {
        _warned ??= [];
        if (_warned.Contains(key))
        {
            return;
        }

        _warned.Add(key);
        Log.Warning(message);
    }
}
