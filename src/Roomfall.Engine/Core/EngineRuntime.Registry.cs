/*
 * Keeps the index of registered objects that lookups by name, tag and component type search.
 * Register and Unregister keep three collections in step: the object list, each object's position
 * in it, and the lists per tag. Retag moves an object between tag lists when its tag changes. The
 * find methods return only objects active in their hierarchy.
 */
namespace Roomfall.Engine.Core;

public sealed partial class EngineRuntime
{
    private readonly List<GameObject> _objects = new(256);
    /// <summary>
    /// Invariant: for every registered object, _objects[_objectIndex[go]] is that object. Keys
    /// compare by reference.
    /// </summary>
    private readonly Dictionary<GameObject, int> _objectIndex = new(256, ReferenceEqualityComparer.Instance);
    private readonly Dictionary<string, List<GameObject>> _byTag = new(StringComparer.Ordinal);

    /// <summary>Marks every live object destroyed, without hooks: the runtime is being replaced.</summary>
    private void Abandon()
    {
        foreach (var go in _objects)
        {
            foreach (var c in go.ComponentList)
            {
                c.IsDestroyed = true;
            }

            go.IsDestroyed = true;
        }

        _objects.Clear();
        _objectIndex.Clear();
        _byTag.Clear();
    }

    internal void Register(GameObject go)
    {
        // The count before Add is the slot the object is about to take.
        _objectIndex[go] = _objects.Count;
        _objects.Add(go);
        AddTag(go, go.Tag);
    }

    internal void Unregister(GameObject go)
    {
        if (!_objectIndex.Remove(go, out var index))
        {
            return;
        }

        // Swap-remove keeps unregistering O(1); find order stays deterministic for a given history.
        var last = _objects.Count - 1;
        // With five objects, removing index 1 moves the one at index 4 into slot 1 and records its
        // new index. For the last object this must be skipped, or its index entry would be written
        // back after removal.
        if (index != last)
        {
            var moved = _objects[last];
            _objects[index] = moved;
            _objectIndex[moved] = index;
        }

        _objects.RemoveAt(last);
        // This looks under the current tag, so it relies on Retag having moved the object after
        // each tag change.
        if (_byTag.TryGetValue(go.Tag, out var tagged))
        {
            tagged.Remove(go);
        }
    }

    internal void Retag(GameObject go, string oldTag)
    {
        // Objects outside the registry must not enter a tag list, since Unregister would return
        // early and never take them out.
        if (!_objectIndex.ContainsKey(go))
        {
            return;
        }

        if (_byTag.TryGetValue(oldTag, out var list))
        {
            list.Remove(go);
        }

        AddTag(go, go.Tag);
    }

    /// <summary>
    /// Tag lists keep the order in which objects took the tag, because List.Remove closes the gap
    /// rather than swapping. Retagging puts an object at the end of its new list.
    /// </summary>
    private void AddTag(GameObject go, string tag)
    {
        if (!_byTag.TryGetValue(tag, out var list))
        {
            list = [];
            _byTag[tag] = list;
        }

        list.Add(go);
    }

    internal GameObject? FindByName(string nameOrPath)
    {
        // Any slash makes the text a path from a scene root. "/Room/Door" becomes root "Room" and
        // the remainder "Door"; "/Room" has no slash left after trimming and means the root
        // itself.
        var slash = nameOrPath.IndexOf('/', StringComparison.Ordinal);
        if (slash >= 0)
        {
            var path = nameOrPath.TrimStart('/');
            slash = path.IndexOf('/', StringComparison.Ordinal);
            var rootName = slash < 0 ? path : path[..slash];
            foreach (var scene in LoadedScenes())
            {
                foreach (var root in scene.RootList)
                {
                    if (root.Name != rootName || !root.ActiveInHierarchy)
                    {
                        continue;
                    }

                    // A root that matches but lacks an active object at the remaining path does
                    // not end the search; later roots of the same name are tried.
                    var found = slash < 0 ? root.Transform : root.Transform.Find(path[(slash + 1)..]);
                    if (found is not null && found.GameObject.ActiveInHierarchy)
                    {
                        return found.GameObject;
                    }
                }
            }

            return null;
        }

        // A plain name matches at any depth, and the first active match in list order wins. That
        // order can change when an object is unregistered.
        foreach (var go in _objects)
        {
            if (go.ActiveInHierarchy && go.Name == nameOrPath)
            {
                return go;
            }
        }

        return null;
    }

    internal GameObject? FindFirstWithTag(string tag)
    {
        if (_byTag.TryGetValue(tag, out var list))
        {
            foreach (var go in list)
            {
                if (go.ActiveInHierarchy)
                {
                    return go;
                }
            }
        }

        return null;
    }

    internal void FindAllWithTag(string tag, List<GameObject> results)
    {
        if (_byTag.TryGetValue(tag, out var list))
        {
            foreach (var go in list)
            {
                if (go.ActiveInHierarchy)
                {
                    results.Add(go);
                }
            }
        }
    }

    internal void FindAllOfType<T>(List<T> results)
        where T : class
    {
        foreach (var go in _objects)
        {
            if (go.ActiveInHierarchy)
            {
                go.GetComponents(results);
            }
        }
    }

    internal T? FindFirstOfType<T>()
        where T : class
    {
        foreach (var go in _objects)
        {
            if (go.ActiveInHierarchy && go.GetComponent<T>() is { } found)
            {
                return found;
            }
        }

        return null;
    }
}
