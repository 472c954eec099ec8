/*
 * Drives an Animator through a small Idle, Run and Attack graph on a headless host and checks the
 * current state, the sprite shown and the normalized time. The constructor builds the graph and
 * the animated object afresh for each test; the tests then set parameters or call Play and step
 * frames of 0.1 s. Clips run at 10 frames a second, so elapsed time and the expected sprite can be
 * worked out by counting frames.
 */
using Roomfall.Engine.Core;
using Roomfall.Engine.Hosting;
using Roomfall.Engine.Rendering;
using Roomfall.Engine.Timing;
using Xunit;

namespace Roomfall.Engine.Tests.Rendering;

public sealed class AnimatorTests
{
    // Frames of 0.1 s make clip times easy to read: 10 fps shows one frame per engine frame.
    private readonly HeadlessHost _host = new(frameDelta: 0.1f);
    private readonly AnimatorController _controller = new("hero");
    private readonly AnimatorState _idle;
    private readonly AnimatorState _run;
    private readonly AnimatorState _attack;
    private readonly SpriteRenderer _renderer;
    private readonly Animator _animator;

    public AnimatorTests()
    {
        _controller.AddBool("Moving");
        _controller.AddTrigger("Attack");
        _idle = _controller.AddState("Idle", Clip("idle", 2, loop: true));
        _run = _controller.AddState("Run", Clip("run", 4, loop: true));
        _attack = _controller.AddState("Attack", Clip("attack", 3, loop: false));
        _idle.AddTransition(_run).If("Moving");
        _run.AddTransition(_idle).IfNot("Moving");
        // Can fire from whichever state is current, so Attack needs no transition from Idle or
        // Run.
        _controller.AddAnyStateTransition(_attack).If("Attack");
        // Has no condition: the state leaves once its clip has played through one full pass.
        _attack.AddTransition(_idle).WithExitTime(1f);

        var go = new GameObject("hero");
        _renderer = go.AddComponent<SpriteRenderer>();
        _animator = go.AddComponent<Animator>();
        // Assigned after the graph is complete, because the animator enters its default state
        // without waiting for a frame.
        _animator.Controller = _controller;
    }

    [Fact]
    public void Starts_in_the_default_state_showing_its_first_frame_and_loops()
    {
        Assert.Equal("Idle", _animator.CurrentStateName);
        Assert.Equal("idle0", _renderer.Sprite!.Name);

        _host.RunFrames(3);
        // 0.3 s over a clip of 0.2 s is 1.5 passes. The time keeps counting past 1, and its
        // fraction 0.5 picks the second of two sprites.
        Assert.Equal(1.5f, _animator.NormalizedTime, 3);
        Assert.Equal("idle1", _renderer.Sprite!.Name);
    }

    [Fact]
    public void A_bool_switches_states_while_it_holds()
    {
        _animator.SetBool("Moving", true);
        _host.Step();
        Assert.True(_animator.IsInState("Run"));
        // The frame that switches state shows the new clip from its start; time begins to add up
        // on the next frame, giving run2 after two more.
        Assert.Equal("run0", _renderer.Sprite!.Name);

        _host.RunFrames(2);
        Assert.True(_animator.IsInState("Run"));
        Assert.Equal("run2", _renderer.Sprite!.Name);

        _animator.SetBool("Moving", false);
        _host.Step();
        Assert.True(_animator.IsInState("Idle"));
    }

    [Fact]
    public void A_trigger_fires_once_and_the_state_leaves_when_its_clip_ends()
    {
        _animator.SetBool("Moving", true);
        _host.Step();
        _animator.SetTrigger("Attack");
        _host.Step();
        Assert.True(_animator.IsInState("Attack"));
        // Taking the transition uses up the trigger; left set, it would fire Attack again.
        Assert.False(_animator.GetBool("Attack"));

        // 0.3 s long: frames at 0.1 and 0.2 s, then the exit time is reached and the state goes.
        _host.RunFrames(2);
        Assert.True(_animator.IsInState("Attack"));
        Assert.Equal("attack2", _renderer.Sprite!.Name);
        Assert.Equal(2f / 3f, _animator.NormalizedTime, 3);
        _host.Step();
        Assert.True(_animator.IsInState("Idle"));

        // Moving still holds, so the next frame runs again.
        _host.Step();
        Assert.True(_animator.IsInState("Run"));
    }

    [Fact]
    public void Play_switches_at_once_and_leaves_a_playing_state_alone()
    {
        _animator.SetBool("Moving", true);
        _animator.Play("Run");
        _host.RunFrames(2);
        _animator.Play("Run");
        // Two frames are 0.2 s of a 0.4 s clip. A second Play that restarted the state would read
        // 0 here.
        Assert.Equal(0.5f, _animator.NormalizedTime, 3);

        // An explicit time does move a state that is already playing, and the sprite changes
        // without a frame: 0.75 * 4 = 3.
        _animator.Play("Run", 0.75f);
        Assert.Equal("run3", _renderer.Sprite!.Name);

        // An unknown state name leaves the current state in place.
        _animator.Play("Nope");
        Assert.True(_animator.IsInState("Run"));
    }

    [Fact]
    public void Game_time_stops_it_unless_it_plays_in_unscaled_time()
    {
        Time.TimeScale = 0f;
        _host.RunFrames(2);
        Assert.Equal(0f, _animator.NormalizedTime);

        _animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        _host.RunFrames(2);
        // 0.2 s is one whole pass of Idle, reported as 1 and not wrapped to 0.
        Assert.Equal(1f, _animator.NormalizedTime, 3);
    }

    [Fact]
    public void Clip_events_call_the_named_method_once_per_pass()
    {
        _idle.Clip!.AddEvent(0.15f, nameof(StepCounter.Footstep));
        var counter = _animator.GameObject.AddComponent<StepCounter>();
        _host.RunFrames(6);
        // The clip lasts 0.2 s, so 0.6 s makes three passes, with the event due at 0.15, 0.35 and
        // 0.55 s.
        Assert.Equal(3, counter.Steps);
    }

    [Fact]
    public void Disabling_resets_it_for_the_next_enable()
    {
        _animator.SetBool("Moving", true);
        _host.RunFrames(2);
        _animator.GameObject.SetActive(false);
        _animator.GameObject.SetActive(true);
        // Checked before a frame runs, so both the state and the parameters are reset by the
        // switch itself.
        Assert.True(_animator.IsInState("Idle"));
        Assert.False(_animator.GetBool("Moving"));
    }

    /// <summary>
    /// The index in each sprite name lets a test tell which frame is shown. The clip lasts frames /
    /// 10 seconds.
    /// </summary>
    private static AnimationClip Clip(string name, int frames, bool loop)
    {
        var sprites = Enumerable.Range(0, frames).Select(i => TestArt.Cell($"{name}{i}"));
        return new AnimationClip(name, sprites, frameRate: 10f, loop);
    }

    /// <summary>
    /// Receives the clip event by method name, so it must sit on the animator's own object.
    /// </summary>
    private sealed class StepCounter : Component
    {
        public int Steps { get; private set; }

        public void Footstep() => Steps++;
    }
}
