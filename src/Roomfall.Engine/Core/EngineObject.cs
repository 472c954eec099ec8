using System.Diagnostics.CodeAnalysis;
using System.Numerics;

namespace Roomfall.Engine.Core;

/// <summary>Base of scene objects and components: a name, an identity and end-of-frame destruction.</summary>
public abstract class EngineObject
{
    private static int _nextInstanceId;

    protected EngineObject() => InstanceId = Interlocked.Increment(ref _nextInstanceId);

    public int InstanceId { get; private set; }

    public abstract string Name { get; set; }

    /// <summary>True once the object has been destroyed (at the end of the frame it was asked for).</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True while destruction has been asked for but not yet carried out.</summary>
    public bool IsDestroyPending { get; internal set; }

    /// <summary>Null-and-destroyed check: what game code asks before touching a reference it keeps.</summary>
    public static bool IsAlive([NotNullWhen(true)] EngineObject? obj) => obj is not null && !obj.IsDestroyed;

    /// <summary>Destroys the object at the end of this frame, or after <paramref name="delay"/> seconds of game time.</summary>
    public static void Destroy(EngineObject? obj, float delay = 0f)
    {
        if (obj is null || obj.IsDestroyed)
        {
            return;
        }

        EngineRuntime.Current.ScheduleDestroy(obj, delay);
    }

    /// <summary>Keeps a root object (and its children) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(GameObject obj) => EngineRuntime.Current.MakePersistent(obj);

    /// <summary>Copies a template (or live) hierarchy; the copy keeps the original's local placement.</summary>
    public static T Instantiate<T>(T original)
        where T : EngineObject => ObjectCloner.Instantiate(original, null, null, null, false);

    /// <summary>Copies under <paramref name="parent"/>, keeping the original's local placement relative to it.</summary>
    public static T Instantiate<T>(T original, Transform? parent)
        where T : EngineObject => ObjectCloner.Instantiate(original, null, null, parent, false);

    /// <summary>Copies and places the copy at a world position and rotation (degrees), optionally under a parent.</summary>
    public static T Instantiate<T>(T original, Vector2 position, float rotation, Transform? parent = null)
        where T : EngineObject => ObjectCloner.Instantiate(original, position, rotation, parent, true);

    internal void AssignFreshId() => InstanceId = Interlocked.Increment(ref _nextInstanceId);

    public override string ToString() => $"{Name} ({GetType().Name})";
}
