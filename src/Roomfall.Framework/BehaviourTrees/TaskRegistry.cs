namespace Roomfall.Framework.BehaviourTrees;

/// <summary>
/// The tasks tree files may name, each with the factory that makes one: the only types a file can
/// create. A new registry holds the built-in composites, decorators and <see cref="Wait"/>; the game
/// adds its own actions and conditions.
/// </summary>
public sealed class TaskRegistry
{
    private readonly Dictionary<string, Func<TreeTask>> _factories = new(StringComparer.Ordinal);

    public TaskRegistry(bool withBuiltIns = true)
    {
        if (!withBuiltIns)
        {
            return;
        }

        Register<Sequence>(nameof(Sequence));
        Register<Selector>(nameof(Selector));
        Register<RandomSelector>(nameof(RandomSelector));
        Register<Parallel>(nameof(Parallel));
        Register<Inverter>(nameof(Inverter));
        Register<Repeater>(nameof(Repeater));
        Register<UntilFailure>(nameof(UntilFailure));
        Register<Cooldown>(nameof(Cooldown));
        Register<Wait>(nameof(Wait));
    }

    public IEnumerable<string> Names => _factories.Keys;

    /// <summary>Adds a task; a name registered twice is a fault of the code that fills the registry.</summary>
    public void Register(string name, Func<TreeTask> factory)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(factory);
        if (!_factories.TryAdd(name, factory))
        {
            throw new ArgumentException($"A behaviour tree task named \"{name}\" is registered already.", nameof(name));
        }
    }

    public void Register<T>(string name)
        where T : TreeTask, new() => Register(name, static () => new T());

    public bool Contains(string name) => _factories.ContainsKey(name);

    internal TreeTask? Create(string name) => _factories.TryGetValue(name, out var factory) ? factory() : null;
}
