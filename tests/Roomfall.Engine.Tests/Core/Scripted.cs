using Roomfall.Engine.Core;

namespace Roomfall.Engine.Tests.Core;

/// <summary>
/// Counts its lifecycle hooks and runs a scripted action from Awake, OnEnable or OnDisable, each at most once
/// per instance (copies share the actions and run them once each).
/// </summary>
internal sealed class Scripted : Component
{
    public Action<Scripted>? WhenAwake { get; set; }

    public Action<Scripted>? WhenEnabled { get; set; }

    public Action<Scripted>? WhenDisabled { get; set; }

    public int Awakes { get; private set; }

    public int Enables { get; private set; }

    public int Disables { get; private set; }

    public int Destroys { get; private set; }

    /// <summary>The named sibling of this object (a child of the same parent).</summary>
    public GameObject Sibling(string name) => Transform.Parent!.Find(name)!.GameObject;

    /// <summary>The named child of this object.</summary>
    public GameObject Child(string name) => Transform.Find(name)!.GameObject;

    protected internal override void Awake()
    {
        Awakes++;
        var action = WhenAwake;
        WhenAwake = null;
        Run(action);
    }

    protected internal override void OnEnable()
    {
        Enables++;
        var action = WhenEnabled;
        WhenEnabled = null;
        Run(action);
    }

    protected internal override void OnDisable()
    {
        Disables++;
        var action = WhenDisabled;
        WhenDisabled = null;
        Run(action);
    }

    protected internal override void OnDestroy() => Destroys++;

    // Overridden so the component sits in every tick list.
    protected internal override void Update()
    {
    }

    protected internal override void LateUpdate()
    {
    }

    protected internal override void FixedUpdate()
    {
    }

    private void Run(Action<Scripted>? action) => action?.Invoke(this);
}
