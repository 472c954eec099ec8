/*
 * Checks that a state machine finds its handlers on a component by method name and runs them as
 * frames pass. The test drives a Door through a headless host and reads the door's list of
 * recorded calls after each step, clearing it where only later calls matter.
 */
using Roomfall.Engine.Core;
using Roomfall.Engine.Hosting;
using Roomfall.Engine.StateMachines;
using Xunit;

namespace Roomfall.Engine.Tests.StateMachines;

public sealed class StateMachineTests
{
    private readonly HeadlessHost _host = new();

    [Fact]
    public void Binds_enter_update_exit_by_name_and_ticks_only_while_enabled()
    {
        var door = new GameObject("door").AddComponent<Door>();
        var fsm = StateMachine<Door.States>.Initialize(door, Door.States.Closed);
        Assert.Equal(["Closed_Enter"], door.Calls);

        _host.RunFrames(2);
        Assert.Equal(2, door.Calls.Count(c => c == "Closed_Update"));

        fsm.ChangeState(Door.States.Open);
        Assert.Equal(Door.States.Open, fsm.State);
        Assert.Equal(Door.States.Closed, fsm.LastState);
        Assert.Equal(["Closed_Exit", "Open_Enter"], door.Calls.TakeLast(2));

        // Open has no Update method: nothing is called, nothing fails.
        door.Calls.Clear();
        _host.Step();
        Assert.Empty(door.Calls);

        // Closed does have an update method, so an empty list after two frames can only come from
        // disabling the door. The list is cleared last, because the state change itself records
        // calls.
        fsm.ChangeState(Door.States.Closed);
        door.Enabled = false;
        door.Calls.Clear();
        _host.RunFrames(2);
        Assert.Empty(door.Calls);
    }

    private sealed class Door : Component
    {
        public enum States
        {
            Closed,
            Open,
        }

        public List<string> Calls { get; } = [];

        /// <summary>
        /// The machine finds these private methods by state name, underscore and event, so renaming
        /// one unbinds it.
        /// </summary>
        private void Closed_Enter() => Calls.Add(nameof(Closed_Enter));

        private void Closed_Update() => Calls.Add(nameof(Closed_Update));

        private void Closed_Exit() => Calls.Add(nameof(Closed_Exit));

        private void Open_Enter() => Calls.Add(nameof(Open_Enter));
    }
}
