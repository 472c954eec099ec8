namespace Roomfall.Engine.Core;

/// <summary>A value owned by one engine runtime (or one of its scenes); the runtime empties it when it ends.</summary>
public interface IRuntimeSlot
{
    /// <summary>What the slot holds, as diagnostics name it: "WorldManager.Instance".</summary>
    string Name { get; }

    /// <summary>True while the slot holds a value, whether or not its owner is still current.</summary>
    bool HasValue { get; }

    /// <summary>Empties the slot.</summary>
    void Clear();

    /// <summary>Empties the slot when its value belongs to <paramref name="scene"/>.</summary>
    void ClearScene(Scenes.Scene scene)
    {
    }
}
