using Roomfall.Engine.Scenes;

namespace Roomfall.Engine.Core;

/// <summary>
/// A scene object: a name, a tag, a layer, a transform and components. An object created with
/// <see cref="CreateTemplate"/> belongs to no scene: its components get no lifecycle calls and it only
/// serves as the original for <see cref="EngineObject.Instantiate{T}(T)"/>.
/// </summary>
public sealed partial class GameObject : EngineObject
{
    private readonly List<Component> _components = new(4);
    private string _name;
    private string _tag = Tags.Untagged;
    private bool _activeSelf = true;
    private bool _activeInHierarchy;

    /// <summary>Creates an object at the root of the active scene.</summary>
    public GameObject(string name = "GameObject")
        : this(name, EngineRuntime.Current.ActiveScene)
    {
    }

    private GameObject(string name, Scene? scene)
    {
        _name = name;
        Transform = new Transform();
        Transform.Attach(this);
        _components.Add(Transform);
        if (scene is not null)
        {
            scene.AddRoot(this);
            Scene = scene;
            EngineRuntime.Current.Register(this);
            _activeInHierarchy = true;
        }
    }

    /// <summary>Creates a template object outside every scene.</summary>
    public static GameObject CreateTemplate(string name) => new(name, null);

    internal static GameObject CreateDetached(string name) => new(name, null);

    public override string Name
    {
        get => _name;
        set => _name = value;
    }

    public Transform Transform { get; }

    /// <summary>The scene the object lives in; null for templates.</summary>
    public Scene? Scene { get; internal set; }

    public bool IsTemplate => Scene is null;

    public string Tag
    {
        get => _tag;
        set
        {
            var old = _tag;
            _tag = value;
            if (!IsTemplate && old != value)
            {
                EngineRuntime.Current.Retag(this, old);
            }
        }
    }

    /// <summary>Physics/render layer index, 0 to 31 (see <see cref="Layers"/>).</summary>
    public int Layer { get; set; }

    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and every ancestor active; templates are never active in a hierarchy.</summary>
    public bool ActiveInHierarchy => _activeInHierarchy;

    internal List<Component> ComponentList => _components;

    public bool CompareTag(string tag) => string.Equals(_tag, tag, StringComparison.Ordinal);

    public void SetActive(bool value)
    {
        if (_activeSelf == value)
        {
            return;
        }

        _activeSelf = value;
        if (IsTemplate)
        {
            return;
        }

        var parentActive = Transform.Parent is null || Transform.Parent.GameObject.ActiveInHierarchy;
        UpdateActiveInHierarchy(parentActive && value);
    }

    /// <summary>Recomputes active-in-hierarchy down the tree, firing enable/disable as it changes.</summary>
    internal void UpdateActiveInHierarchy(bool shouldBeActive)
    {
        if (IsDestroyed || shouldBeActive == _activeInHierarchy)
        {
            return;
        }

        _activeInHierarchy = shouldBeActive;
        var runtime = EngineRuntime.Current;
        if (shouldBeActive)
        {
            runtime.ActivateComponents(this);
        }
        else
        {
            runtime.DeactivateComponents(this);
        }

        // A hook above may have switched this object again (a hint box hiding itself in Awake); that later
        // call has carried its own state down already, and the children follow what holds now, not what
        // this pass set out to do.
        var children = Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            child.UpdateActiveInHierarchy(_activeInHierarchy && child._activeSelf);
        }
    }

    internal void SetActiveInHierarchyFlag(bool value) => _activeInHierarchy = value;

    internal void SetActiveSelfFlag(bool value) => _activeSelf = value;

    internal void CopyHeaderFrom(GameObject source)
    {
        _tag = source._tag;
        Layer = source.Layer;
        _activeSelf = source._activeSelf;
    }
}
