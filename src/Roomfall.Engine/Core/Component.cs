namespace Roomfall.Engine.Core;

/// <summary>
/// Behaviour attached to a scene object. The engine calls the lifecycle hooks a subclass overrides:
/// Awake when the object first becomes active, OnEnable/OnDisable as it is switched on and off, Start
/// before its first frame, Update/LateUpdate every frame and FixedUpdate every physics step, OnDestroy
/// when it is destroyed. Only types that override a per-frame hook are ticked.
/// </summary>
public abstract partial class Component : EngineObject
{
    private GameObject? _gameObject;
    private bool _enabled = true;

    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");

    public Transform Transform => GameObject.Transform;

    public override string Name
    {
        get => _gameObject?.Name ?? GetType().Name;
        set => GameObject.Name = value;
    }

    public string Tag => GameObject.Tag;

    /// <summary>Switches the component's own hooks on and off; the object's activity is separate.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value || this is Transform)
            {
                return;
            }

            _enabled = value;
            if (_gameObject is { IsTemplate: false } && !IsDestroyed)
            {
                EngineRuntime.Current.OnComponentEnabledChanged(this);
            }
        }
    }

    /// <summary>Enabled, on an object active in its hierarchy, and not destroyed.</summary>
    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && _gameObject is { ActiveInHierarchy: true };

    internal ComponentState State;

    /// <summary>Set by interface graphics, so the pointer test can tell them from other parts without a type test.</summary>
    internal bool IsUiGraphic { get; private protected init; }

    public bool CompareTag(string tag) => GameObject.CompareTag(tag);

    public T? GetComponent<T>()
        where T : class => GameObject.GetComponent<T>();

    public bool TryGetComponent<T>(out T component)
        where T : class => GameObject.TryGetComponent(out component);

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>()
        where T : class => GameObject.GetComponentInParent<T>();

    public T[] GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);

    internal void Attach(GameObject owner) => _gameObject = owner;

    internal void SetEnabledFlag(bool value) => _enabled = value;

    /// <summary>Shallow copy used by instantiation; engine state is reset by the cloner.</summary>
    internal Component CloneShallow()
    {
        var copy = (Component)MemberwiseClone();
        copy._gameObject = null;
        copy.State = default;
        copy.IsDestroyed = false;
        copy.IsDestroyPending = false;
        copy.AssignFreshId();
        return copy;
    }

    /// <summary>Called on the copy after instantiation remapped its references, before Awake.</summary>
    protected internal virtual void OnCloned(Component original)
    {
    }

    protected internal virtual void Awake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void Start()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void LateUpdate()
    {
    }

    protected internal virtual void FixedUpdate()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }
}
