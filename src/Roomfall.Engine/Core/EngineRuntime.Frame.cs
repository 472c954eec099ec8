using Roomfall.Engine.Input;
using Roomfall.Engine.Timing;

namespace Roomfall.Engine.Core;

public sealed partial class EngineRuntime
{
    /// <summary>Most fixed steps one frame may run, so a slow frame cannot spiral.</summary>
    public const int MaxFixedStepsPerFrame = 8;

    private float _fixedAccumulator;

    /// <summary>
    /// Whether frames are timed into <see cref="LastFrameTimings"/>; off unless a measurement asks, so
    /// ordinary frames read no clock.
    /// </summary>
    public bool TimesFrames { get; set; }

    /// <summary>
    /// Where the last frame's time went, in <see cref="System.Diagnostics.Stopwatch"/> ticks: the whole
    /// frame, and the part spent preparing what is drawn (render list, interface layout), so
    /// game logic and physics can be read apart from drawing work. Zero while <see cref="TimesFrames"/> is off.
    /// </summary>
    public FrameTimings LastFrameTimings { get; private set; }

    /// <summary>
    /// Runs one frame of <paramref name="realDelta"/> seconds: input, Start of new components, fixed steps
    /// (FixedUpdate, subsystems' physics), Update, state machines, coroutines, timers, tweens, LateUpdate,
    /// pre-render, end-of-frame routines, destruction, then any pending scene load.
    /// </summary>
    public void Tick(float realDelta, InputState? input = null)
    {
        var timed = TimesFrames;
        var started = timed ? System.Diagnostics.Stopwatch.GetTimestamp() : 0L;
        Time.BeginFrame(realDelta);
        if (input is not null)
        {
            InputTap?.OnFrameInput(input);
            InputDevices.BeginFrame(input);
        }

        Input.Update();

        ApplyPendingActivations();

        _fixedAccumulator += Time.FrameScaledDelta;
        var steps = 0;
        while (_fixedAccumulator >= Time.FixedDeltaTime && Time.FixedDeltaTime > 0f)
        {
            _fixedAccumulator -= Time.FixedDeltaTime;
            if (steps++ >= MaxFixedStepsPerFrame)
            {
                _fixedAccumulator = 0f;
                break;
            }

            Time.EnterFixedStep();
            Tick(_fixedUpdate, FixedUpdateHook);

            // By index: handlers called from a subsystem (contact callbacks) may register another subsystem.
            for (var i = 0; i < _subsystems.Count; i++)
            {
                _subsystems[i].FixedStep(Time.FixedDeltaTime);
            }

            Time.ExitFixedStep();
        }

        Tick(_update, UpdateHook);
        StateMachines.Tick();
        Coroutines.Tick();
        Timers.Tick();
        Tweens.Tick();
        Tick(_lateUpdate, LateUpdateHook);

        var preRender = timed ? System.Diagnostics.Stopwatch.GetTimestamp() : 0L;
        for (var i = 0; i < _subsystems.Count; i++)
        {
            _subsystems[i].PreRender();
        }

        var preRenderTicks = timed ? System.Diagnostics.Stopwatch.GetTimestamp() - preRender : 0L;

        Coroutines.TickEndOfFrame();
        ProcessDestroys();
        for (var i = 0; i < _subsystems.Count; i++)
        {
            _subsystems[i].FrameEnd();
        }

        ProcessPendingLoad();
        Storage.Stores.FlushAtFrameEnd();
        Time.EndFrame();
        LastFrameTimings = timed ? new FrameTimings(System.Diagnostics.Stopwatch.GetTimestamp() - started, preRenderTicks) : default;
    }
}
