using Roomfall.Engine.Scenes;

namespace Roomfall.Engine.Core;

/// <summary>
/// Like <see cref="RuntimeLocal{T}"/>, but owned by a scene: a component's own scene, anything else the
/// scene active when it was set. It is emptied when that scene unloads, as well as when the runtime
/// ends, so a scene's manager is never published after its scene is gone. (Objects kept across scene
/// loads publish through a <see cref="RuntimeLocal{T}"/>.)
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
            _scene = value switch
            {
                null => null,
                Component component => component.GameObject.Scene,
                _ => runtime?.ActiveScene,
            };
            _value = _scene is null ? null : value;
        }
    }

    /// <summary>Empties the slot only when it still holds <paramref name="value"/> (an OnDestroy that must not clear a successor).</summary>
    public void ClearIf(T value)
    {
        if (ReferenceEquals(_value, value))
        {
            Clear();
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
