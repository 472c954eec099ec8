using System.Numerics;

namespace Roomfall.Framework.BehaviourTrees;

/// <summary>
/// The fields a task lets its tree file set, declared by the task in <c>DeclareFields</c> with a name,
/// a type and a setter. Only declared fields can be set, so a file cannot reach anything else.
/// </summary>
public sealed class TaskFieldTable
{
    private readonly List<TaskField> _fields = [];

    public IReadOnlyList<TaskField> Fields => _fields;

    /// <summary>A name declared twice, found when the table was filled; a fault of the task, reported by the loader.</summary>
    public string? Duplicate { get; private set; }

    public void Float(string name, Action<float> set) => Add(name, typeof(float), v => set((float)v!), null);

    public void Int(string name, Action<int> set) => Add(name, typeof(int), v => set((int)v!), null);

    public void Bool(string name, Action<bool> set) => Add(name, typeof(bool), v => set((bool)v!), null);

    public void Text(string name, Action<string> set) => Add(name, typeof(string), v => set((string)v!), null);

    public void Vector2(string name, Action<Vector2> set) => Add(name, typeof(Vector2), v => set((Vector2)v!), null);

    public void Vector3(string name, Action<Vector3> set) => Add(name, typeof(Vector3), v => set((Vector3)v!), null);

    /// <summary>An enum field, set from the name of one of its values.</summary>
    public void Enum<TEnum>(string name, Action<TEnum> set)
        where TEnum : struct, System.Enum => Add(name, typeof(TEnum), v => set((TEnum)v!), null);

    /// <summary>A shared field: bound to a tree variable of type <typeparamref name="T"/> by name, or given a constant of its own.</summary>
    public void Shared<T>(string name, Action<SharedVariable<T>> set) =>
        Add(name, typeof(T), v => set((SharedVariable<T>)v!), static () => new SharedVariable<T>());

    public TaskField? Find(string name)
    {
        foreach (var field in _fields)
        {
            if (field.Name == name)
            {
                return field;
            }
        }

        return null;
    }

    private void Add(string name, Type type, Action<object?> set, Func<SharedVariable>? makeLocal)
    {
        if (Find(name) is not null)
        {
            Duplicate ??= name;
            return;
        }

        // A shared field of Transform? is typeof(Transform) at run time, as the variable types are.
        _fields.Add(new TaskField(name, Nullable.GetUnderlyingType(type) ?? type, set, makeLocal));
    }
}
