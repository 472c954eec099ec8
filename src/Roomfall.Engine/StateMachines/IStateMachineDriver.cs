/*
 * Lets the scheduler drive machines of different enum types alike.
 */
namespace Roomfall.Engine.StateMachines;

internal interface IStateMachineDriver
{
    bool IsOwnerGone { get; }

    void Tick();
}
