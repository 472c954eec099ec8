/*
 * Adds, removes and finds the components of a scene object through its single _components list,
 * which the constructor starts with the transform. Both AddComponent forms end in AttachNew, which
 * lists the component, bumps ComponentsVersion and, for an object in a scene, tells the runtime;
 * AttachClone serves the cloner and leaves the runtime out. The lookups scan the list in the order
 * of adding and pass over destroyed components, and the wider ones recurse through the transform's
 * children or climb its parents.
 */
namespace Roomfall.Engine.Core;

public sealed partial class GameObject
{
    public T AddComponent<T>()
        where T : Component, new()
    {
        var component = new T();
        AttachNew(component);
        return component;
    }

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type == typeof(Transform) || type.IsAbstract)
        {
            throw new ArgumentException($"{type.Name} is not a component type that can be added", nameof(type));
        }

        var component = (Component)Activator.CreateInstance(type)!;
        AttachNew(component);
        return component;
    }

    private void AttachNew(Component component)
    {
        // Tested before anything changes, so a refused transform leaves the list and the version
        // as they were.
        if (component is Transform)
        {
            throw new InvalidOperationException("A scene object has exactly one transform.");
        }

        component.Attach(this);
        _components.Add(component);
        ComponentsVersion++;
        // The component is attached and listed by now, so whatever the runtime runs can already
        // find it. A template has no scene and skips this; its copies are registered when they
        // enter one.
        if (!IsTemplate)
        {
            EngineRuntime.Current.OnComponentAdded(component);
        }
    }

    /// <summary>
    /// Makes no runtime call because the copy is still outside any scene; ObjectCloner registers
    /// the whole tree once references are remapped.
    /// </summary>
    internal void AttachClone(Component component)
    {
        component.Attach(this);
        _components.Add(component);
        ComponentsVersion++;
    }

    internal void RemoveComponentEntry(Component component)
    {
        // A second removal finds nothing and leaves the version alone, so caches kept against it
        // stay valid.
        if (_components.Remove(component))
        {
            ComponentsVersion++;
        }
    }

    /// <summary>Changes whenever a component is added or removed (never 0), so parts found in the list can be kept until then.</summary>
    internal int ComponentsVersion { get; private set; } = 1;

    /// <summary>The interface parts of this object as last found, kept by the interface system against <see cref="ComponentsVersion"/>.</summary>
    internal UI.UiNodeCache InterfaceParts;

    public T? GetComponent<T>()
        where T : class
    {
        var list = _components;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is T match && !list[i].IsDestroyed)
            {
                return match;
            }
        }

        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in _components)
        {
            if (type.IsInstanceOfType(c) && !c.IsDestroyed)
            {
                return c;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component)
        where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>Adds every component of type T on this object to <paramref name="results"/> (which is not cleared).</summary>
    public void GetComponents<T>(List<T> results)
        where T : class
    {
        foreach (var c in _components)
        {
            if (c is T match && !c.IsDestroyed)
            {
                results.Add(match);
            }
        }
    }

    public T[] GetComponents<T>()
        where T : class
    {
        var results = new List<T>();
        GetComponents(results);
        return [.. results];
    }

    /// <summary>Depth-first search of this object and its descendants; inactive ones only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        // Templates are never active in the hierarchy, so without the exemption a search in one
        // would return nothing; it also means inactive parts of a template are searched whatever
        // the flag says.
        if (!includeInactive && !ActiveInHierarchy && !IsTemplate)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        // The first child's whole subtree comes before the second child, so a match deep under the
        // first wins over one on the second child itself.
        foreach (var child in Transform.ChildList)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && !IsTemplate)
        {
            return;
        }

        GetComponents(results);
        foreach (var child in Transform.ChildList)
        {
            child.GameObject.GetComponentsInChildren(results, includeInactive);
        }
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var results = new List<T>();
        GetComponentsInChildren(results, includeInactive);
        return [.. results];
    }

    /// <summary>This object, then its ancestors.</summary>
    public T? GetComponentInParent<T>()
        where T : class
    {
        // Makes no activity check, so a component on an inactive ancestor is found too.
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }
}
