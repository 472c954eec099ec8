namespace Roomfall.Engine.Core;

public sealed partial class GameObject
{
    /// <summary>
    /// Finds an active object by name across the loaded scenes; a path with '/' ("Canvas/Banner") walks
    /// down from a root object.
    /// </summary>
    public static GameObject? Find(string nameOrPath) => EngineRuntime.Current.FindByName(nameOrPath);

    public static GameObject? FindWithTag(string tag) => EngineRuntime.Current.FindFirstWithTag(tag);

    public static GameObject[] FindGameObjectsWithTag(string tag)
    {
        var results = new List<GameObject>();
        EngineRuntime.Current.FindAllWithTag(tag, results);
        return [.. results];
    }

    /// <summary>Every live component of type T on active objects of the loaded scenes.</summary>
    public static List<T> FindObjectsOfType<T>()
        where T : class
    {
        var results = new List<T>();
        EngineRuntime.Current.FindAllOfType(results);
        return results;
    }

    public static T? FindObjectOfType<T>()
        where T : class => EngineRuntime.Current.FindFirstOfType<T>();
}
