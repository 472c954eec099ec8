/*
 * Checks the things that wait on time, namely coroutines, timers and tweens, while a headless host
 * is stepped by frames or seconds. Most tests start something, advance the host and compare the
 * labels collected in _events, where the order of entries shows the order in which things resumed.
 * Wait, Outer and Inner are the routines being run, and Host is the component that owns them.
 * Time.TimeScale is static, so the test that sets it to zero also puts it back to one.
 */
using System.Collections;
using System.Numerics;
using Roomfall.Engine.Core;
using Roomfall.Engine.Hosting;
using Roomfall.Engine.Timing;
using Roomfall.Engine.Tweening;
using Xunit;

namespace Roomfall.Engine.Tests.Timing;

public sealed class TimeFlowTests
{
    private readonly HeadlessHost _host = new();
    private readonly Host _owner;
    private readonly List<string> _events = [];

    /// <summary>
    /// Coroutines need a component to run on, and they end with it, so one owner is made for each
    /// test.
    /// </summary>
    public TimeFlowTests() => _owner = new GameObject("owner").AddComponent<Host>();

    [Fact]
    public void Game_time_waits_freeze_at_time_scale_zero_while_real_time_waits_go_on()
    {
        _owner.StartCoroutine(Wait(new WaitForSeconds(0.5f), "game"));
        _owner.StartCoroutine(Wait(new WaitForSecondsRealtime(0.5f), "real"));
        GameTimer.Register(0.5f, () => _events.Add("timer-game"));
        GameTimer.Register(0.5f, () => _events.Add("timer-real"), useRealTime: true);
        var mover = new GameObject("mover");
        Tweens.Move(mover.Transform, new Vector2(10f, 0f), 0.5f).SetEase(Ease.Linear);
        var ui = new GameObject("ui");
        Tweens.Move(ui.Transform, new Vector2(10f, 0f), 0.5f).SetEase(Ease.Linear).SetRealTime();

        Time.TimeScale = 0f;
        // A full second of real time passes, twice what each wait needs, while game time stands
        // still. Only the real time waits and the interface tween can finish.
        _host.RunSeconds(1f);
        Assert.Equal(["real", "timer-real"], _events);
        Assert.Equal(Vector2.Zero, mover.Transform.Position);
        Assert.Equal(new Vector2(10f, 0f), ui.Transform.Position);
        Assert.Equal(0f, Time.TimeSinceLevelLoad);

        Time.TimeScale = 1f;
        // The frozen waits still have their whole 0.5 seconds ahead of them, so 0.6 is enough only
        // because nothing was lost or used up during the pause.
        _host.RunSeconds(0.6f);
        Assert.Equal(["real", "timer-real", "game", "timer-game"], _events);
        Assert.Equal(new Vector2(10f, 0f), mover.Transform.Position);
    }

    [Fact]
    public void Coroutines_run_their_first_step_at_once_and_stop_with_their_object()
    {
        var frames = 0;
        IEnumerator Count()
        {
            while (true)
            {
                frames++;
                yield return null;
            }
        }

        _owner.StartCoroutine(Count());
        // Already one before any frame has run, since StartCoroutine runs the routine up to its
        // first yield. Three frames then add three more.
        Assert.Equal(1, frames);
        _host.RunFrames(3);
        Assert.Equal(4, frames);

        _owner.GameObject.SetActive(false);
        _host.RunFrames(3);
        Assert.Equal(4, frames);
    }

    [Fact]
    public void Stop_one_stop_all_wait_until_and_nested_routines()
    {
        var gate = false;
        var a = _owner.StartCoroutine(Wait(new WaitUntil(() => gate), "until"));
        _owner.StartCoroutine(Outer());
        var c = _owner.StartCoroutine(Wait(new WaitForSeconds(0.1f), "stopped"));
        // Stopped before its 0.1 seconds are up. The proof comes at the end of the test, after
        // more time than that has passed.
        _owner.StopCoroutine(c);

        _host.RunFrames(2);
        // Inner finishes first and only then does Outer go on, both within two frames. The gate is
        // still closed, so "until" is missing.
        Assert.Equal(["inner", "outer-after-inner"], _events);
        gate = true;
        // One frame is enough, as the condition is tested again on each frame and not on a timer.
        _host.Step();
        Assert.Contains("until", _events);
        Assert.True(a.IsDone);

        _owner.StartCoroutine(Wait(new WaitForSeconds(0.1f), "all-stopped"));
        _owner.StopAllCoroutines();
        _host.RunSeconds(0.3f);
        Assert.DoesNotContain("stopped", _events);
        Assert.DoesNotContain("all-stopped", _events);
    }

    [Fact]
    public void End_of_frame_wait_resumes_after_late_update_of_the_same_frame()
    {
        // The component and the coroutine write into the same list, which is what makes their
        // order comparable.
        _owner.Events = _events;
        _host.Step();
        // Drops the entries of the first frame, so the list holds only the frame in which the wait
        // ends.
        _events.Clear();
        _owner.StartCoroutine(Wait(WaitForEndOfFrame.Instance, "end-of-frame"));
        _host.Step();
        Assert.Equal(["update", "late", "end-of-frame"], _events);
    }

    [Fact]
    public void Timers_bound_to_a_destroyed_owner_never_fire_and_cancelled_ones_neither()
    {
        var owner = new GameObject("bound");
        GameTimer.Register(0.1f, () => _events.Add("bound"), owner: owner);
        var cancelled = GameTimer.Register(0.1f, () => _events.Add("cancelled"));
        cancelled.Cancel();
        // The timer is still pending at this point, so it is the loss of its owner that keeps it
        // from firing.
        EngineObject.Destroy(owner);
        _host.RunSeconds(0.3f);
        Assert.Empty(_events);
    }

    [Fact]
    public void Tweens_by_speed_easing_callbacks_and_kill()
    {
        var runner = new GameObject("runner");
        var done = 0;
        // With SetSpeedBased the 4 is units per second instead of a duration, so the 2 units take
        // half a second.
        Tweens.Move(runner.Transform, new Vector2(2f, 0f), 4f).SetSpeedBased().SetEase(Ease.Linear).OnComplete(() => done++);
        _host.RunSeconds(0.25f);
        // After 0.25 seconds the runner should be 1 unit along. The range leaves room for whole
        // frames not adding up to exactly that time.
        Assert.InRange(runner.Transform.Position.X, 0.95f, 1.1f);
        _host.RunSeconds(0.3f);
        Assert.Equal(1, done);
        Assert.Equal(2f, runner.Transform.Position.X);

        var value = 0f;
        var t = Tweens.Float(0f, 1f, 1f, v => value = v).SetEase(Ease.InExpo);
        _host.RunSeconds(0.5f);
        // The exponential ease is 2 to the power of 10 * (t - 1), which at the halfway point is 2
        // to the power of -5, about 0.031.
        Assert.InRange(value, 0.02f, 0.05f);
        // Completing on kill jumps to the end value at once, without another frame.
        t.Kill(complete: true);
        Assert.Equal(1f, value);

        Tweens.Move(runner.Transform, Vector2.Zero, 1f);
        // The count is one because the earlier move on this transform has already finished. This
        // kill does not complete the tween, so the runner stays at 2 instead of jumping to zero.
        Assert.Equal(1, Tweens.Kill(runner.Transform));
        _host.RunSeconds(0.2f);
        Assert.Equal(2f, runner.Transform.Position.X);
    }

    [Theory]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.InSine)]
    [InlineData(Ease.OutSine)]
    [InlineData(Ease.InOutSine)]
    [InlineData(Ease.InExpo)]
    [InlineData(Ease.OutExpo)]
    [InlineData(Ease.OutBack)]
    public void Every_easing_starts_at_zero_and_ends_at_one(Ease ease)
    {
        // Compared to three decimals, since the sine and power formulas need not land exactly on a
        // float. Only the ends are checked, as OutBack goes past one on the way.
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 3);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 3);
    }

    /// <summary>
    /// Adds its label only once the instruction is over, so a label in _events means that the wait
    /// ended, and a missing one that it is pending or was stopped.
    /// </summary>
    private IEnumerator Wait(object instruction, string label)
    {
        yield return instruction;
        _events.Add(label);
    }

    private IEnumerator Outer()
    {
        // Yields the bare enumerator, without StartCoroutine, so the runner itself has to step
        // through it before going on here.
        yield return Inner();
        _events.Add("outer-after-inner");
    }

    private IEnumerator Inner()
    {
        yield return null;
        _events.Add("inner");
    }

    private sealed class Host : Component
    {
        /// <summary>
        /// Null unless a test sets it, so the frame callbacks stay silent in the tests that look
        /// only at coroutine labels.
        /// </summary>
        public List<string>? Events { get; set; }

        protected internal override void Update() => Events?.Add("update");

        protected internal override void LateUpdate() => Events?.Add("late");
    }
}
