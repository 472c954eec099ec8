namespace Roomfall.Engine.Core;

/// <summary>
/// Every <see cref="RuntimeLocal{T}"/> and <see cref="SceneLocal{T}"/> of the process. A runtime empties
/// them all when it is replaced or ended, and the scene-bound ones when their scene unloads, so no
/// instance, cache or test override outlives the run that set it.
/// </summary>
public static class RuntimeSlots
{
    private static readonly Lock _gate = new();
    private static readonly List<IRuntimeSlot> _slots = [];

    /// <summary>A copy of the registered slots, for checks that none was left holding a value.</summary>
    public static IReadOnlyList<IRuntimeSlot> All
    {
        get
        {
            lock (_gate)
            {
                return [.. _slots];
            }
        }
    }

    internal static void Add(IRuntimeSlot slot)
    {
        lock (_gate)
        {
            _slots.Add(slot);
        }
    }

    internal static void ClearAll()
    {
        foreach (var slot in All)
        {
            slot.Clear();
        }
    }

    internal static void ClearScene(Scenes.Scene scene)
    {
        foreach (var slot in All)
        {
            slot.ClearScene(scene);
        }
    }
}
