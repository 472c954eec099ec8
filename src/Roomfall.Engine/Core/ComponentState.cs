namespace Roomfall.Engine.Core;

/// <summary>The engine's bookkeeping for one component; reset on every copy.</summary>
internal struct ComponentState
{
    public bool Awoken;
    public bool Started;

    // True between an OnEnable call and the matching OnDisable.
    public bool EnabledCalled;

    // Waiting at the next frame's fixed point to Start and join the tick lists.
    public bool PendingActivation;

    public int UpdateIndex;
    public int LateUpdateIndex;
    public int FixedUpdateIndex;
    public bool InTickLists;
}
