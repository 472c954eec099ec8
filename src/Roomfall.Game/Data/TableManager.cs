using Roomfall.Engine.Core;

namespace Roomfall.Game.Data;

/// <summary>
/// The shape of a table's scene component: it publishes itself as <see cref="Instance"/> for the current
/// runtime when created and has its tables re-read (<see cref="OnCreated"/>). The rows and lookups live
/// with the tables, so they answer with no scene; <see cref="Instance"/> is null until a scene made one.
/// </summary>
public abstract class TableManager<TSelf> : Component
    where TSelf : TableManager<TSelf>
{
    private static readonly SceneLocal<TSelf> _instance = new(typeof(TSelf).Name + ".Instance");

    /// <summary>The manager of the current scene, or null when none was created in this runtime.</summary>
    public static TSelf? Instance => _instance.Value;

    /// <summary>Re-reads the manager's tables when the manager is created.</summary>
    protected virtual void OnCreated()
    {
    }

    protected sealed override void Awake()
    {
        _instance.Value = (TSelf)this;
        OnCreated();
    }

    protected override void OnDestroy() => _instance.ClearIf((TSelf)this);
}
