/*
 * Carries out destruction in two stages: requests are queued during the frame, then
 * ProcessDestroys runs them near its end. Delayed requests wait in their own list until game time
 * reaches them and then join the same queue. DestroyNow does the actual work and is also called
 * directly on scene unload, so it must tolerate objects that are already destroyed.
 */
namespace Roomfall.Engine.Core;

public sealed partial class EngineRuntime
{
    private readonly List<EngineObject> _destroyQueue = new(64);
    private readonly List<(EngineObject Target, float DueAt)> _delayedDestroys = new(16);

    internal void ScheduleDestroy(EngineObject obj, float delay)
    {
        // A delayed request leaves IsDestroyPending false, so an immediate Destroy can still
        // overtake it. With GameTime 10 and delay 2 it falls due at the first frame end where
        // GameTime is at least 12.
        if (delay > 0f)
        {
            _delayedDestroys.Add((obj, Timing.Time.GameTime + delay));
            return;
        }

        if (obj.IsDestroyPending)
        {
            return;
        }

        obj.IsDestroyPending = true;
        _destroyQueue.Add(obj);
    }

    private void ProcessDestroys()
    {
        if (_delayedDestroys.Count > 0)
        {
            var now = Timing.Time.GameTime;
            // Walking backwards lets RemoveAt drop an entry without shifting those still to be
            // visited.
            for (var i = _delayedDestroys.Count - 1; i >= 0; i--)
            {
                if (_delayedDestroys[i].DueAt <= now)
                {
                    ScheduleDestroy(_delayedDestroys[i].Target, 0f);
                    _delayedDestroys.RemoveAt(i);
                }
            }
        }

        // OnDestroy handlers may destroy more; those go in the same pass.
        for (var i = 0; i < _destroyQueue.Count; i++)
        {
            DestroyNow(_destroyQueue[i]);
        }

        _destroyQueue.Clear();
    }

    /// <summary>Destroys at once, with the disable and destroy hooks (used at frame end and on scene unload).</summary>
    internal void DestroyNow(EngineObject obj)
    {
        if (obj.IsDestroyed)
        {
            return;
        }

        switch (obj)
        {
            case GameObject go:
                DestroyGameObject(go);
                break;
            case Transform t:
                Diagnostics.Log.Error($"A transform cannot be destroyed alone; destroy '{t.Name}' instead.");
                // The refused request must clear the flag, or the transform would report a pending
                // destruction forever.
                t.IsDestroyPending = false;
                break;
            case Component c:
                DestroyComponent(c);
                break;
        }
    }

    private void DestroyGameObject(GameObject go)
    {
        var t = go.Transform;
        // The object is unlinked from its parent or scene before any hook runs.
        if (t.Parent is not null)
        {
            t.Parent.RemoveChildEntry(t);
            t.ClearParentForDestroy();
        }
        else
        {
            go.Scene?.RemoveRoot(go);
        }

        if (go.ActiveInHierarchy)
        {
            // Disable the whole subtree first so exit callbacks see a consistent world.
            go.UpdateActiveInHierarchy(false);
        }

        TearDown(go);
    }

    /// <summary>
    /// Children are torn down before the object's own components. The component list is left
    /// intact, so the index loop stays valid.
    /// </summary>
    private void TearDown(GameObject go)
    {
        foreach (var child in go.Transform.ChildList)
        {
            TearDown(child.GameObject);
        }

        var list = go.ComponentList;
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];

            // Normally the disable pass has run; a hook that switched something back on meanwhile must not
            // leave a destroyed component enabled or ticking.
            if (c.State.EnabledCalled)
            {
                CallDisable(c);
            }

            LeaveTickLists(c);
            // OnDestroy is paired with Awake: a component that never woke gets neither.
            // IsDestroyed is set only afterwards, so the handler still sees its component as
            // alive.
            if (c.State.Awoken)
            {
                Call(c, static x => x.OnDestroy(), "OnDestroy");
            }

            c.IsDestroyed = true;
        }

        go.IsDestroyed = true;
        if (!go.IsTemplate)
        {
            Unregister(go);
        }
    }

    private void DestroyComponent(Component c)
    {
        if (c.State.EnabledCalled)
        {
            CallDisable(c);
        }

        LeaveTickLists(c);
        if (c.State.Awoken)
        {
            Call(c, static x => x.OnDestroy(), "OnDestroy");
        }

        c.IsDestroyed = true;
        // Only here does the component leave its object's list, because the object itself lives
        // on.
        c.GameObject.RemoveComponentEntry(c);
    }
}
