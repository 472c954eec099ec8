using Roomfall.Engine.Core;

namespace Roomfall.Game.Autoplay;

/// <summary>
/// What is alive after a restart: every object of the game and the kept scenes by its path (copies counted)
/// and every ticking component by its type and path. Two restarts of the same run must leave the same
/// census; the one thing allowed to appear between them is a kept screen built on its first use (a kept
/// root, or a screen on a kept canvas, such as the ad card made the first time one shows), which then
/// must stay the only one of its name.
/// </summary>
public sealed class RestartCensus
{
    private const string KeptPrefix = "kept:";

    private readonly Dictionary<string, int> _objects;
    private readonly Dictionary<string, int> _ticking;

    private RestartCensus(Dictionary<string, int> objects, Dictionary<string, int> ticking)
    {
        _objects = objects;
        _ticking = ticking;
    }

    /// <summary>Objects counted, copies included.</summary>
    public int ObjectCount => _objects.Values.Sum();

    /// <summary>Kept screens first seen after this census was taken and accepted by <see cref="Compare"/>.</summary>
    public List<string> MadeOnFirstUse { get; } = [];

    public static RestartCensus Take(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var objects = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var root in runtime.ActiveScene.RootObjects)
        {
            Count(root.Transform, string.Empty, objects);
        }

        foreach (var root in runtime.PersistentScene.RootObjects)
        {
            Count(root.Transform, KeptPrefix, objects);
        }

        var ticking = new Dictionary<string, int>(StringComparer.Ordinal);
        var updating = new List<Component>();
        runtime.GetUpdatingComponents(updating);
        foreach (var c in updating)
        {
            var key = $"{c.GetType().Name} on {PathOf(c.GameObject, runtime.PersistentScene)}{(c.IsDestroyed ? " (destroyed)" : string.Empty)}";
            ticking[key] = ticking.GetValueOrDefault(key) + 1;
        }

        return new RestartCensus(objects, ticking);
    }

    /// <summary>
    /// Null when <paramref name="later"/> leaves what this census left, else what it gained and lost. A kept
    /// screen missing here and present once there was made on first use: it joins this census, so a second
    /// copy after a later restart is a difference.
    /// </summary>
    public string? Compare(RestartCensus later)
    {
        ArgumentNullException.ThrowIfNull(later);
        foreach (var (path, copies) in later._objects)
        {
            if (copies == 1 && IsScreenSlot(path) && !_objects.ContainsKey(path))
            {
                MadeOnFirstUse.Add(path[(path.LastIndexOf('/') + 1)..].Replace(KeptPrefix, string.Empty, StringComparison.Ordinal));
                Absorb(later._objects, _objects, path);
                Absorb(later._ticking, _ticking, path);
            }
        }

        var gained = Difference(later._objects, _objects).Concat(Difference(later._ticking, _ticking)).ToList();
        var lost = Difference(_objects, later._objects).Concat(Difference(_ticking, later._ticking)).ToList();
        return gained.Count == 0 && lost.Count == 0
            ? null
            : $"gained [{string.Join(", ", gained.Take(6))}{(gained.Count > 6 ? $" and {gained.Count - 6} more" : string.Empty)}], lost [{string.Join(", ", lost.Take(6))}{(lost.Count > 6 ? $" and {lost.Count - 6} more" : string.Empty)}]";
    }

    // A kept root, or a child of one whose root was there before (a screen on a kept canvas).
    private bool IsScreenSlot(string path)
    {
        if (!path.StartsWith(KeptPrefix, StringComparison.Ordinal))
        {
            return false;
        }

        var slash = path.IndexOf('/', StringComparison.Ordinal);
        return slash < 0 || (path.IndexOf('/', slash + 1) < 0 && _objects.ContainsKey(path[..slash]));
    }

    // Everything of the kept screen: the root's path, paths under it, components on them.
    private static void Absorb(Dictionary<string, int> from, Dictionary<string, int> into, string rootPath)
    {
        foreach (var (key, copies) in from)
        {
            var path = key.Contains(" on ", StringComparison.Ordinal) ? key[(key.IndexOf(" on ", StringComparison.Ordinal) + 4)..] : key;
            if (path == rootPath || path.StartsWith(rootPath + "/", StringComparison.Ordinal)
                || path.StartsWith(rootPath + " ", StringComparison.Ordinal))
            {
                into[key] = copies;
            }
        }
    }

    private static IEnumerable<string> Difference(Dictionary<string, int> a, Dictionary<string, int> b) =>
        a.Where(p => p.Value > b.GetValueOrDefault(p.Key))
            .Select(p => p.Value - b.GetValueOrDefault(p.Key) == 1 ? p.Key : $"{p.Key} ×{p.Value - b.GetValueOrDefault(p.Key)}")
            .Order(StringComparer.Ordinal);

    private static void Count(Transform t, string prefix, Dictionary<string, int> objects)
    {
        var path = prefix + t.GameObject.Name;
        objects[path] = objects.GetValueOrDefault(path) + 1;
        for (var i = 0; i < t.ChildCount; i++)
        {
            Count(t.GetChild(i), path + "/", objects);
        }
    }

    private static string PathOf(GameObject go, Engine.Scenes.Scene kept)
    {
        var path = go.Name;
        var t = go.Transform.Parent;
        var top = go;
        for (; t is not null; t = t.Parent)
        {
            path = t.GameObject.Name + "/" + path;
            top = t.GameObject;
        }

        return (ReferenceEquals(top.Scene, kept) ? KeptPrefix : string.Empty) + path;
    }
}
