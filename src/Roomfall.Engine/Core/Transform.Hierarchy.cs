/*
 * Changes and searches the transform tree. A link is stored on both sides, in the child's Parent
 * and the parent's child list, while a transform without a parent is listed as a root by its
 * scene, if it has one. SetParent keeps these in step and also carries over the scene and the
 * active state. The clone and destroy helpers edit links directly and do none of that, so their
 * callers must complete the work.
 */
using System.Numerics;

namespace Roomfall.Engine.Core;

public sealed partial class Transform
{
    /// <summary>
    /// Re-parents this transform (null: to the scene root). With <paramref name="worldPositionStays"/> the
    /// world position, rotation and scale are kept; otherwise the local values are kept.
    /// </summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (ReferenceEquals(parent, Parent))
        {
            return;
        }

        // IsChildOf also returns true for the transform itself, so this rejects self-parenting
        // too. A cycle would make the walks up the Parent chain endless.
        if (parent is not null && parent.IsChildOf(this))
        {
            throw new InvalidOperationException($"Cannot parent {Name} under its own descendant {parent.Name}.");
        }

        if (parent is not null && parent.GameObject.IsTemplate != GameObject.IsTemplate)
        {
            throw new InvalidOperationException("Templates and live objects cannot be parented together; instantiate the template instead.");
        }

        // World values are computed through Parent, so they must be read before the links change.
        var worldPosition = Position;
        var worldRotation = Rotation;
        var worldScale = LossyScale;

        var go = GameObject;
        if (Parent is not null)
        {
            Parent._children.Remove(this);
        }
        else
        {
            go.Scene?.RemoveRoot(go);
        }

        Parent = parent;
        if (parent is not null)
        {
            parent._children.Add(this);
            var parentScene = parent.GameObject.Scene;
            // The whole subtree follows the new parent's scene; an object moved to the root stays
            // in the scene it was in.
            if (!ReferenceEquals(go.Scene, parentScene))
            {
                MoveToScene(go, parentScene);
            }
        }
        else
        {
            var scene = go.Scene;
            scene?.AddRoot(go);
        }

        if (worldPositionStays)
        {
            // Parent is already the new one here, so these setters turn the saved world values
            // into local ones. Scale is divided per axis: world 6 under a parent scale of 2 gives
            // local 3. An axis where the parent's scale is 0 cannot be divided and takes the world
            // value.
            Position = worldPosition;
            Rotation = worldRotation;
            var parentScale = parent?.LossyScale ?? Vector2.One;
            _localScale = new Vector2(
                parentScale.X == 0 ? worldScale.X : worldScale.X / parentScale.X,
                parentScale.Y == 0 ? worldScale.Y : worldScale.Y / parentScale.Y);
        }

        if (!go.IsTemplate)
        {
            // A transform without a parent counts as having an active one, so only its own flag
            // decides.
            var parentActive = parent is null || parent.GameObject.ActiveInHierarchy;
            go.UpdateActiveInHierarchy(parentActive && go.ActiveSelf);
        }
    }

    public int GetSiblingIndex() => Parent is null
        ? GameObject.Scene?.IndexOfRoot(GameObject) ?? 0
        : Parent._children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (Parent is null)
        {
            GameObject.Scene?.MoveRoot(GameObject, index);
            return;
        }

        var list = Parent._children;
        // Removing first shortens the list, so the clamp allows appending at its end: in [A, B,
        // C], moving A to int.MaxValue clamps to 2 and gives [B, C, A].
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>Finds a direct child by name, or a descendant by a '/'-separated path of names.</summary>
    public Transform? Find(string nameOrPath)
    {
        var current = this;
        // Empty parts are skipped, so "a//b" equals "a/b" and "/" returns this transform. Each
        // part takes the first child with that name and never backtracks to a later namesake.
        foreach (var range in nameOrPath.AsSpan().Split('/'))
        {
            var part = nameOrPath.AsSpan()[range];
            if (part.IsEmpty)
            {
                continue;
            }

            Transform? next = null;
            foreach (var child in current._children)
            {
                if (part.SequenceEqual(child.GameObject.Name))
                {
                    next = child;
                    break;
                }
            }

            if (next is null)
            {
                return null;
            }

            current = next;
        }

        return current;
    }

    /// <summary>Depth-first search of all descendants by name.</summary>
    public Transform? FindDeep(string name)
    {
        foreach (var child in _children)
        {
            if (child.GameObject.Name == name)
            {
                return child;
            }

            // A child's whole subtree is searched before its next sibling, so a deep match under
            // the first child wins over a direct child further on.
            var found = child.FindDeep(name);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public void DetachChildren()
    {
        // SetParent removes the child from this list, so walking backwards keeps the remaining
        // indexes valid.
        for (var i = _children.Count - 1; i >= 0; i--)
        {
            _children[i].SetParent(null);
        }
    }

    internal void AttachChildForClone(Transform child)
    {
        child.Parent = this;
        _children.Add(child);
    }

    /// <summary>
    /// Changes the parent's side only; the child's Parent stays set until ClearParentForDestroy or
    /// a re-parent.
    /// </summary>
    internal void RemoveChildEntry(Transform child) => _children.Remove(child);

    internal void ClearParentForDestroy() => Parent = null;

    internal void CopyLocalFrom(Transform source)
    {
        _localPosition = source._localPosition;
        _localRotation = source._localRotation;
        _localScale = source._localScale;
    }

    private static void MoveToScene(GameObject go, Scenes.Scene? scene)
    {
        go.Scene = scene;
        foreach (var child in go.Transform._children)
        {
            MoveToScene(child.GameObject, scene);
        }
    }
}
