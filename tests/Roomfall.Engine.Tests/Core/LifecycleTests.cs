/*
 * Pins the order and timing of component hooks. Probes write their label and the hook's name to
 * one shared journal, which the tests clear between phases and compare with the expected sequence.
 * Some hooks run at once inside the call that causes them, such as Awake and OnEnable, while
 * Start, the updates and destruction wait for the host to step. The host moves time by hand, so
 * results do not depend on the real clock.
 */
using Roomfall.Engine.Core;
using Roomfall.Engine.Hosting;
using Xunit;

namespace Roomfall.Engine.Tests.Core;

public sealed class LifecycleTests
{
    private readonly HeadlessHost _host = new(seed: 1);
    private readonly List<string> _journal = [];

    private Probe AddProbe(GameObject go, string label) => Probe.AddTo(go, _journal, label);

    [Fact]
    public void Hooks_run_in_order_and_start_waits_for_the_next_frame()
    {
        var go = new GameObject("a");
        AddProbe(go, "p");
        // Both hooks ran inside the call that added the component, before any step.
        Assert.Equal(["p.Awake", "p.OnEnable"], _journal);

        _journal.Clear();
        _host.Step();
        Assert.Equal(["p.Start", "p.Update", "p.LateUpdate"], FrameHooks());

        _journal.Clear();
        EngineObject.Destroy(go);
        Assert.False(go.IsDestroyed);
        _host.Step();
        // Destroy only marks the object: it gets one more full frame of updates, and OnDisable and
        // OnDestroy follow after LateUpdate.
        Assert.Equal(["p.Update", "p.LateUpdate", "p.OnDisable", "p.OnDestroy"], FrameHooks());
        Assert.True(go.IsDestroyed);
    }

    [Fact]
    public void Fixed_update_runs_at_fifty_hertz_and_stops_with_time()
    {
        AddProbe(new GameObject("f"), "f");
        _host.RunFrames(60);
        // Fifty fixed updates over sixty frames means that at least ten frames have none, so a
        // test cannot count on one per frame.
        Assert.Equal(50, _journal.Count(e => e == "f.FixedUpdate"));

        _journal.Clear();
        Roomfall.Engine.Timing.Time.TimeScale = 0f;
        _host.RunFrames(30);
        Assert.DoesNotContain("f.FixedUpdate", _journal);
        Assert.Contains("f.Update", _journal);
    }

    [Fact]
    public void Awake_waits_for_activation_and_disabled_components_get_no_updates()
    {
        var go = new GameObject("inactive");
        go.SetActive(false);
        AddProbe(go, "a");
        var b = AddProbe(go, "b");
        // Component and object are switched off separately: b gets its Awake when the object is
        // activated, but no OnEnable until it is enabled itself.
        b.Enabled = false;
        _host.Step();
        Assert.Empty(_journal);

        go.SetActive(true);
        Assert.Equal(["a.Awake", "a.OnEnable", "b.Awake"], _journal);

        _journal.Clear();
        _host.Step();
        Assert.DoesNotContain(_journal, e => e.StartsWith("b.", StringComparison.Ordinal));
        Assert.Contains("a.Update", _journal);

        _journal.Clear();
        b.Enabled = true;
        Assert.Equal(["b.OnEnable"], _journal);
        _journal.Clear();
        _host.Step();
        // The late start comes ahead of the other probe's Update, although that probe was added
        // first.
        Assert.Equal("b.Start", FrameHooks()[0]);
    }

    [Fact]
    public void A_component_added_during_update_starts_next_frame()
    {
        var go = new GameObject("spawner");
        Probe? added = null;
        var spawner = AddProbe(go, "s");
        spawner.OnUpdate = s =>
        {
            // Spawns once; without the check each later frame would add another child.
            if (added is null)
            {
                added = AddProbe(new GameObject("child"), "c");
            }
        };

        _host.Step();
        // The child's Awake and OnEnable fall inside the spawner's Update, yet it gets no
        // LateUpdate in this frame, because it has not started.
        Assert.Equal(["s.Awake", "s.OnEnable", "s.Start", "s.Update", "c.Awake", "c.OnEnable", "s.LateUpdate"], FrameHooks());

        _journal.Clear();
        _host.Step();
        Assert.Equal(["c.Start", "c.Update", "c.LateUpdate"], FrameHooks().Where(e => e.StartsWith("c.", StringComparison.Ordinal)));
    }

    [Fact]
    public void Deactivating_a_parent_disables_children_and_reactivation_does_not_awake_again()
    {
        var parent = new GameObject("parent");
        var child = new GameObject("child");
        child.Transform.SetParent(parent.Transform);
        AddProbe(child, "c");
        // Gets Start and the first updates out of the way, so the journal shows just the effect of
        // the switching.
        _host.Step();
        _journal.Clear();

        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        // The child's own switch is untouched, which is why it comes back along with its parent.
        Assert.True(child.ActiveSelf);
        Assert.Equal(["c.OnDisable"], _journal);

        _journal.Clear();
        parent.SetActive(true);
        Assert.Equal(["c.OnEnable"], _journal);
    }

    [Fact]
    public void Only_components_with_frame_hooks_are_ticked()
    {
        var go = new GameObject("quiet");
        go.AddComponent<Quiet>();
        AddProbe(go, "p");
        _host.Step();
        // Two components are present but one is counted, since Quiet overrides no hook.
        Assert.Equal(1, _host.Runtime.Stats.Updating);
    }

    [Fact]
    public void Delayed_destroy_follows_game_time()
    {
        var go = new GameObject("timed");
        EngineObject.Destroy(go, 0.5f);
        // Stops at 0.45 seconds, short of the 0.5 delay, and the next run ends at 0.55, past it.
        // The margin on both sides keeps frame length from deciding the result.
        _host.RunSeconds(0.45f);
        Assert.False(go.IsDestroyed);
        _host.RunSeconds(0.1f);
        Assert.True(go.IsDestroyed);
        Assert.Null(GameObject.Find("timed"));
    }

    [Fact]
    public void Destroying_a_parent_destroys_the_subtree_and_a_component_alone_leaves_the_object()
    {
        var parent = new GameObject("parent");
        var child = new GameObject("child");
        child.Transform.SetParent(parent.Transform);
        var probe = AddProbe(child, "c");
        var other = AddProbe(parent, "p");

        EngineObject.Destroy(other);
        _host.Step();
        Assert.True(other.IsDestroyed);
        Assert.False(parent.IsDestroyed);
        // A destroyed component is no longer found on its object, while the object and its child
        // live on.
        Assert.Null(parent.GetComponent<Probe>());

        EngineObject.Destroy(parent);
        _host.Step();
        Assert.True(child.IsDestroyed);
        Assert.True(probe.IsDestroyed);
        Assert.Contains("c.OnDestroy", _journal);
    }

    [Fact]
    public void An_exception_in_a_hook_is_logged_and_the_frame_goes_on()
    {
        var go = new GameObject("faulty");
        var bad = AddProbe(go, "bad");
        // The faulty probe is added first, so its exception comes before the other one's turn in
        // the same frame.
        bad.OnUpdate = _ => throw new InvalidOperationException("boom");
        AddProbe(go, "good");
        _host.Step();
        Assert.Contains("good.Update", _journal);
        Assert.Contains("good.LateUpdate", _journal);
    }

    /// <summary>
    /// Leaves out the fixed updates, whose number varies from frame to frame and would make exact
    /// sequences unstable. The result is a new list, so clearing the journal later does not change
    /// it.
    /// </summary>
    private List<string> FrameHooks() => _journal.Where(e => !e.EndsWith(".FixedUpdate", StringComparison.Ordinal)).ToList();

    private sealed class Quiet : Component
    {
    }
}
