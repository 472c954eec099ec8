/*
 * Copies a scene object with its components and descendants in phases whose order matters.
 * Instantiate has CloneTree build a detached copy and record originals and their copies in a map;
 * with the map of the hierarchy complete, FixFields and CopyValue replace references and
 * collections, and then the OnCloned hooks run. Place comes last: it registers the tree with a
 * scene, sets parent and position, then activates it, so enable hooks meet finished objects. The
 * map lives for one call, while the two static caches keep reflection results per type under a
 * lock.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;

namespace Roomfall.Engine.Core;

/// <summary>
/// Deep-copies an object hierarchy. Every reference that pointed inside the copied hierarchy is remapped
/// to the copy; lists, arrays, dictionaries and [TemplateData] classes are copied too, so the copy
/// can be changed without touching the original; anything else (sprites, clips, other templates) is shared.
/// </summary>
internal static class ObjectCloner
{
    /// <summary>
    /// Protected on object, hence the reflection; it copies a [TemplateData] object without running
    /// a constructor.
    /// </summary>
    private static readonly MethodInfo _memberwiseClone = typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;
    private static readonly Dictionary<Type, FieldInfo[]> _fieldCache = [];
    private static readonly Dictionary<Type, bool> _templateDataCache = [];

    public static T Instantiate<T>(T original, Vector2? position, float? rotation, Transform? parent, bool worldPlacement)
        where T : EngineObject
    {
        ArgumentNullException.ThrowIfNull(original);
        if (original.IsDestroyed)
        {
            throw new ArgumentException($"Cannot instantiate destroyed object '{original.Name}'.", nameof(original));
        }

        var sourceRoot = original switch
        {
            GameObject go => go,
            Component c => c.GameObject,
            _ => throw new ArgumentException($"Cannot instantiate a {original.GetType().Name}.", nameof(original)),
        };

        // Keys compare by identity, so two distinct objects whose Equals calls them equal still
        // get separate copies.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var originals = new Dictionary<Component, Component>(ReferenceEqualityComparer.Instance);
        var copyRoot = CloneTree(sourceRoot, map, originals);
        var copies = new List<Component>();
        CollectComponents(copyRoot, copies);
        // Needs the finished map: a field may point to a component in a sibling that CloneTree
        // reached later. Transforms are left out because CloneTree has already set their local
        // values and links.
        foreach (var copy in copies)
        {
            if (copy is not Transform)
            {
                FixFields(copy, map);
            }
        }

        // A separate loop, so that a hook can follow a reference to another copy and find its
        // fields remapped too.
        foreach (var copy in copies)
        {
            if (copy is not Transform)
            {
                copy.OnCloned(originals.GetValueOrDefault(copy, copy));
            }
        }

        Place(sourceRoot, copyRoot, position, rotation, parent, worldPlacement);
        // For a component the whole object was copied, and the map yields the counterpart of the
        // one passed in, a Transform included.
        return original is GameObject ? (T)(object)copyRoot : (T)map[original];
    }

    private static GameObject CloneTree(GameObject source, Dictionary<object, object> map, Dictionary<Component, Component> originals)
    {
        var copy = GameObject.CreateDetached(source.Name);
        copy.CopyHeaderFrom(source);
        map[source] = copy;
        foreach (var c in source.ComponentList)
        {
            // A skipped component gets no map entry, so a field that refers to it keeps the
            // original reference.
            if (c.IsDestroyed)
            {
                continue;
            }

            if (c is Transform t)
            {
                copy.Transform.CopyLocalFrom(t);
                map[t] = copy.Transform;
                continue;
            }

            var clone = c.CloneShallow();
            copy.AttachClone(clone);
            map[c] = clone;
            originals[clone] = c;
        }

        foreach (var child in source.Transform.ChildList)
        {
            if (child.GameObject.IsDestroyed)
            {
                continue;
            }

            var childCopy = CloneTree(child.GameObject, map, originals);
            copy.Transform.AttachChildForClone(childCopy.Transform);
        }

        return copy;
    }

    private static void CollectComponents(GameObject go, List<Component> into)
    {
        into.AddRange(go.ComponentList);
        foreach (var child in go.Transform.ChildList)
        {
            CollectComponents(child.GameObject, into);
        }
    }

    private static void Place(GameObject source, GameObject copy, Vector2? position, float? rotation, Transform? parent, bool worldPlacement)
    {
        var runtime = EngineRuntime.Current;
        // Under a template parent the copy stays a template: no scene, no registration, no
        // activation.
        var template = parent is not null ? parent.GameObject.IsTemplate : false;
        if (!template)
        {
            var scene = parent?.GameObject.Scene ?? runtime.ActiveScene;
            MakeLive(copy, scene, runtime);
            if (parent is null)
            {
                scene.AddRoot(copy);
            }
        }

        if (parent is not null)
        {
            parent.AttachChildForClone(copy.Transform);
        }

        if (worldPlacement)
        {
            copy.Transform.Position = position ?? Vector2.Zero;
            copy.Transform.Rotation = rotation ?? 0f;
        }
        else if (parent is null && source.Transform.Parent is not null)
        {
            // The copied local values were relative to a parent the copy lacks. With an unrotated,
            // unscaled parent at (10, 0) and a local position of (2, 0), the copy would land at
            // (2, 0); this puts it at (12, 0).
            copy.Transform.Position = source.Transform.Position;
            copy.Transform.Rotation = source.Transform.Rotation;
        }

        if (!template)
        {
            var parentActive = parent is null || parent.GameObject.ActiveInHierarchy;
            // A detached copy starts inactive in the hierarchy, so for a copy of a switched-off
            // object this call returns at once and fires no hooks.
            copy.UpdateActiveInHierarchy(parentActive && copy.ActiveSelf);
        }
    }

    private static void MakeLive(GameObject go, Scenes.Scene scene, EngineRuntime runtime)
    {
        go.Scene = scene;
        runtime.Register(go);
        foreach (var child in go.Transform.ChildList)
        {
            MakeLive(child.GameObject, scene, runtime);
        }
    }

    private static void FixFields(object target, Dictionary<object, object> map)
    {
        foreach (var field in FieldsOf(target.GetType()))
        {
            var value = field.GetValue(target);
            var copied = CopyValue(value, map);
            if (!ReferenceEquals(value, copied))
            {
                field.SetValue(target, copied);
            }
        }
    }

    private static object? CopyValue(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null:
                return null;
            case EngineObject eo:
                return map.TryGetValue(eo, out var mapped) ? mapped : eo;
            case string or Delegate or Type:
                return value;
        }

        var type = value.GetType();
        // Covers boxed structs inside collections; references held in a struct are not remapped.
        if (type.IsValueType)
        {
            return value;
        }

        // Two fields sharing one list end up sharing one copy, and a cycle ends here instead of
        // recursing forever.
        if (map.TryGetValue(value, out var already))
        {
            return already;
        }

        switch (value)
        {
            case Array array:
                return CopyArray(array, map);
            case IList list when type.IsGenericType:
                // Passes the count as capacity, so the list type needs a constructor taking an
                // int. The map entry is made before the items are copied, so that a list reachable
                // from its own items resolves to this copy.
                var newList = (IList)Activator.CreateInstance(type, list.Count)!;
                map[value] = newList;
                foreach (var item in list)
                {
                    newList.Add(CopyValue(item, map));
                }

                return newList;
            case IDictionary dict when type.IsGenericType:
                var newDict = (IDictionary)Activator.CreateInstance(type)!;
                map[value] = newDict;
                foreach (DictionaryEntry entry in dict)
                {
                    newDict[CopyValue(entry.Key, map)!] = CopyValue(entry.Value, map);
                }

                return newDict;
        }

        if (IsTemplateData(type))
        {
            var clone = _memberwiseClone.Invoke(value, null)!;
            map[value] = clone;
            FixFields(clone, map);
            return clone;
        }

        return value;
    }

    private static Array CopyArray(Array array, Dictionary<object, object> map)
    {
        var elementType = array.GetType().GetElementType()!;
        var copy = (Array)array.Clone();
        map[array] = copy;
        // Clone already copied these elements in full. Other kinds go through CopyValue: a
        // Component array holding one part inside the hierarchy and one outside gets the copy of
        // the first and the same second.
        if (elementType.IsPrimitive || elementType.IsEnum || elementType == typeof(string))
        {
            return copy;
        }

        for (var i = 0; i < array.Length; i++)
        {
            copy.SetValue(CopyValue(array.GetValue(i), map), i);
        }

        return copy;
    }

    private static bool IsTemplateData(Type type)
    {
        lock (_templateDataCache)
        {
            if (!_templateDataCache.TryGetValue(type, out var marked))
            {
                // With inherit false, a subclass must carry the attribute itself to be copied.
                marked = type.IsDefined(typeof(TemplateDataAttribute), inherit: false);
                _templateDataCache[type] = marked;
            }

            return marked;
        }
    }

    private static FieldInfo[] FieldsOf(Type type)
    {
        lock (_fieldCache)
        {
            if (_fieldCache.TryGetValue(type, out var cached))
            {
                return cached;
            }

            var fields = new List<FieldInfo>();
            // Reflection does not return a base type's private fields, so the walk reads one level
            // at a time. For B derived from A derived from Component it reads B, then A, and
            // stops, leaving the fields declared by the engine's base types untouched.
            for (var t = type; t is not null && t != typeof(Component) && t != typeof(EngineObject) && t != typeof(object); t = t.BaseType)
            {
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    var ft = f.FieldType;
                    if (ft.IsValueType || ft == typeof(string))
                    {
                        continue;
                    }

                    fields.Add(f);
                }
            }

            cached = [.. fields];
            _fieldCache[type] = cached;
            return cached;
        }
    }
}
