using Roomfall.Engine.Scenes;

namespace Roomfall.Engine.Core;

/// <summary>
/// Like <see cref="RuntimeLocal{T}"/>, but owned by the scene that was active when it was set: it is
/// emptied when that scene unloads, as well as when the runtime ends.
/// </summary>
public sealed class SceneLocal<T> : IRuntimeSlot
    where T : class
{
    private EngineRuntime? _owner;
    private Scene? _scene;
    private T? _value;

    public SceneLocal(string name)
    {
        Name = name;
        RuntimeSlots.Add(this);
    }

    public string Name { get; }

    public bool HasValue => _value is not null;

    /// <summary>The value set in the active scene of the current runtime; null once that scene unloaded.</summary>
    public T? Value
    {
        get => _scene is { IsLoaded: true } && ReferenceEquals(_owner, EngineRuntime.CurrentOrNull) ? _value : null;
        set
        {
            var runtime = EngineRuntime.CurrentOrNull;
            _owner = value is null ? null : runtime;
            _scene = value is null ? null : runtime?.ActiveScene;
            _value = _scene is null ? null : value;
        }
    }

    public void Clear()
    {
        _owner = null;
        _scene = null;
        _value = null;
    }

    void IRuntimeSlot.ClearScene(Scene scene)
    {
        if (ReferenceEquals(_scene, scene))
        {
            Clear();
        }
    }
}
