using System.Numerics;
using Roomfall.Engine.Core;

namespace Roomfall.Framework.BehaviourTrees;

/// <summary>The types a tree variable may have, by the names tree files give them.</summary>
public static class VariableTypes
{
    private static readonly (string Name, Type Type, Func<string, SharedVariable> Create)[] _types =
    [
        ("Bool", typeof(bool), static n => new SharedVariable<bool>(n, false)),
        ("Int", typeof(int), static n => new SharedVariable<int>(n, 0)),
        ("Float", typeof(float), static n => new SharedVariable<float>(n, 0f)),
        ("String", typeof(string), static n => new SharedVariable<string?>(n, null)),
        ("Vector2", typeof(Vector2), static n => new SharedVariable<Vector2>(n, Vector2.Zero)),
        ("Vector3", typeof(Vector3), static n => new SharedVariable<Vector3>(n, Vector3.Zero)),
        ("Transform", typeof(Transform), static n => new SharedVariable<Transform?>(n, null)),
        ("GameObject", typeof(GameObject), static n => new SharedVariable<GameObject?>(n, null)),
    ];

    /// <summary>"Bool, Int, ...", for messages.</summary>
    public static string Names { get; } = string.Join(", ", _types.Select(t => t.Name));

    /// <summary>A new variable of the type named <paramref name="typeName"/>, or null when there is no such type.</summary>
    public static SharedVariable? Create(string typeName, string name)
    {
        foreach (var type in _types)
        {
            if (type.Name == typeName)
            {
                return type.Create(name);
            }
        }

        return null;
    }

    /// <summary>The file's name of a variable type ("Float"), or the type's own name when it is not one.</summary>
    public static string NameOf(Type type)
    {
        foreach (var entry in _types)
        {
            if (entry.Type == type)
            {
                return entry.Name;
            }
        }

        return type.Name;
    }
}
