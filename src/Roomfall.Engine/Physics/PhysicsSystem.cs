using System.Diagnostics;
using nkast.Aether.Physics2D.Dynamics;
using Roomfall.Engine.Core;
using Roomfall.Engine.Scenes;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Roomfall.Engine.Physics;

/// <summary>
/// The 2D physics world of one runtime (no gravity; one unit is one room cell), created by the first
/// collider or rigid body that is enabled. Each fixed step it builds what changed, pushes moved transforms
/// into the world, steps it, writes moved bodies back into their transforms and then calls the contact
/// handlers, never from inside the library's own step.
/// </summary>
public sealed partial class PhysicsSystem : IEngineSubsystem
{
    internal const float DegToRad = MathF.PI / 180f;
    internal const float RadToDeg = 180f / MathF.PI;

    /// <summary>A driven kinematic body's mass: large enough that dynamic bodies cannot push it.</summary>
    internal const float KinematicMass = 1e6f;

    private readonly World _world;
    private readonly List<Collider2D> _colliders = new(256);
    private readonly List<Rigidbody2D> _rigidbodies = new(64);
    private readonly List<BodyLink> _bodies = new(256);
    private readonly List<Collider2D> _dirtyColliders = new(64);
    private readonly List<Rigidbody2D> _pendingBodies = new(32);
    private readonly List<Collider2D> _scratchColliders = new(16);
    private readonly ShapeBuilder _builder = new();
    private readonly QueryReportFixtureDelegate _wakeCallback;
    private bool _stepping;

    public PhysicsSystem()
    {
        _world = new World(new TreeBroadPhase()) { Gravity = AVector2.Zero };
        _world.ContactManager.BeginContact = OnBeginContact;
        _world.ContactManager.EndContact = OnEndContact;
        _world.ContactManager.ContactFilter = ShouldContact;
        Array.Fill(_layerMasks, ~0);
        _rayCallback = OnRayHit;
        _collectCallback = OnCollectFixture;
        _pointCallback = OnPointFixture;
        _wakeCallback = OnWakeFixture;
    }

    /// <summary>Bytes the physics library allocated inside its steps since this system began, for benchmarks
    /// that report the library's own allocation apart from ours.</summary>
    public long LibraryAllocatedBytes { get; private set; }

    /// <summary>Stopwatch ticks spent in whole fixed steps (contact handlers included) since this system began.</summary>
    public long StepTicks { get; private set; }

    /// <summary>Stopwatch ticks of those spent inside the library's own step.</summary>
    public long LibraryStepTicks { get; private set; }

    /// <summary>Library bodies in the world (rigid bodies plus lone static colliders).</summary>
    public int BodyCount => _bodies.Count;

    /// <summary>Collider pairs touching now, as the callbacks reported them.</summary>
    public int TouchingPairCount => _livePairs;

    /// <summary>Registered (enabled, active) colliders.</summary>
    public int ColliderCount => _colliders.Count;

    internal World World => _world;

    /// <summary>The physics system of the current runtime, created on first use.</summary>
    public static PhysicsSystem ForCurrentRuntime() => EngineRuntime.Current.GetOrAddSubsystem(static () => new PhysicsSystem());

    /// <summary>The current runtime's physics system if one exists; queries use it and never create one.</summary>
    internal static PhysicsSystem? Existing => EngineRuntime.HasCurrent ? EngineRuntime.Current.GetSubsystem<PhysicsSystem>() : null;

    internal static AVector2 ToAether(Vector2 v) => new(v.X, v.Y);

    internal static Vector2 FromAether(AVector2 v) => new(v.X, v.Y);

    public void FixedStep(float deltaTime)
    {
        if (deltaTime <= 0f)
        {
            return;
        }

        var started = Stopwatch.GetTimestamp();
        _stepNumber++;
        ScanForChanges();
        SyncPending();
        PushPoses(deltaTime);

        _stepping = true;
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        var libraryStarted = Stopwatch.GetTimestamp();
        try
        {
            _world.Step(deltaTime);
        }
        finally
        {
            _stepping = false;
            LibraryStepTicks += Stopwatch.GetTimestamp() - libraryStarted;
            LibraryAllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - allocated;
        }

        PullPoses();
        DispatchContacts();
        StepTicks += Stopwatch.GetTimestamp() - started;
    }

    public void SceneUnloaded(Scene scene)
    {
        // The scene's colliders left through their OnDisable; only drop builds queued for objects now gone.
        _dirtyColliders.RemoveAll(static c => c.Owner is null);
        _pendingBodies.RemoveAll(static rb => rb.Owner is null);
    }

    internal void RegisterCollider(Collider2D collider)
    {
        if (collider.Owner is not null)
        {
            return;
        }

        collider.Owner = this;
        collider.RegistryIndex = _colliders.Count;
        _colliders.Add(collider);
        MarkDirty(collider);
    }

    internal void UnregisterCollider(Collider2D collider)
    {
        if (!ReferenceEquals(collider.Owner, this))
        {
            return;
        }

        var start = CollectExits(collider, null);
        ParkFixtures(collider);
        collider.Resolved = false;
        collider.Attached = null;
        RemoveAt(_colliders, collider.RegistryIndex, static (c, i) => c.RegistryIndex = i);
        collider.RegistryIndex = -1;
        collider.Owner = null;
        DeliverCollectedExits(start);
    }

    internal void MarkDirty(Collider2D collider)
    {
        if (collider.Owner is null || collider.DirtyQueued)
        {
            return;
        }

        collider.DirtyQueued = true;
        _dirtyColliders.Add(collider);
    }

    internal void RegisterRigidbody(Rigidbody2D rigidbody)
    {
        if (rigidbody.Owner is not null)
        {
            return;
        }

        rigidbody.Owner = this;
        rigidbody.RegistryIndex = _rigidbodies.Count;
        _rigidbodies.Add(rigidbody);
        QueueBody(rigidbody);

        // Colliders below it (already static, or waiting for a body) attach at the next sync point.
        _scratchColliders.Clear();
        rigidbody.GameObject.GetComponentsInChildren(_scratchColliders);
        foreach (var c in _scratchColliders)
        {
            MarkDirty(c);
        }

        _scratchColliders.Clear();
    }

    internal void UnregisterRigidbody(Rigidbody2D rigidbody)
    {
        if (!ReferenceEquals(rigidbody.Owner, this))
        {
            return;
        }

        var start = CollectExits(null, rigidbody);
        ParkBody(rigidbody);
        RemoveAt(_rigidbodies, rigidbody.RegistryIndex, static (r, i) => r.RegistryIndex = i);
        rigidbody.RegistryIndex = -1;
        rigidbody.Owner = null;
        DeliverCollectedExits(start);
    }

    internal void RecreateBody(Rigidbody2D rigidbody)
    {
        rigidbody.NeedsRecreate = true;
        QueueBody(rigidbody);
    }

    internal void OnSimulatedChanged(Rigidbody2D rigidbody)
    {
        if (rigidbody.Link is null)
        {
            return;
        }

        if (rigidbody.Simulated)
        {
            rigidbody.Link.Body.Enabled = true;
            rigidbody.Link.Body.Awake = true;
            return;
        }

        var start = CollectExits(null, rigidbody);
        rigidbody.Link.Body.Enabled = false;
        DeliverCollectedExits(start);
    }

    internal void OnTriggerFlagChanged(Collider2D collider)
    {
        if (collider.FixtureCount == 0)
        {
            MarkDirty(collider);
            return;
        }

        var start = CollectExits(collider, null);
        RemoveFixtures(collider);
        MarkDirty(collider);
        DeliverCollectedExits(start);
    }

    /// <summary>Builds colliders and bodies that changed since the last sync; queries call it too.</summary>
    internal void SyncPending()
    {
        if (_stepping || (_pendingBodies.Count == 0 && _dirtyColliders.Count == 0))
        {
            return;
        }

        for (var i = 0; i < _pendingBodies.Count; i++)
        {
            var rb = _pendingBodies[i];
            rb.PendingQueued = false;
            if (rb.Owner is null)
            {
                continue;
            }

            if (rb.NeedsRecreate)
            {
                rb.NeedsRecreate = false;
                RemoveBody(rb, reattach: true);
            }

            EnsureBody(rb);
        }

        _pendingBodies.Clear();
        for (var i = 0; i < _dirtyColliders.Count; i++)
        {
            var c = _dirtyColliders[i];
            c.DirtyQueued = false;
            if (c.Owner is not null)
            {
                Rebuild(c);
            }
        }

        _dirtyColliders.Clear();
    }

    private void QueueBody(Rigidbody2D rigidbody)
    {
        if (rigidbody.Owner is null || rigidbody.PendingQueued)
        {
            return;
        }

        rigidbody.PendingQueued = true;
        _pendingBodies.Add(rigidbody);
    }

    /// <summary>Swap-remove keeping each item's stored index right.</summary>
    private static void RemoveAt<T>(List<T> list, int index, Action<T, int> setIndex)
    {
        var last = list.Count - 1;
        if (index < 0 || index > last)
        {
            return;
        }

        if (index != last)
        {
            var moved = list[last];
            list[index] = moved;
            setIndex(moved, index);
        }

        list.RemoveAt(last);
    }
}
