/*
 * Wraps the steps the template builders repeat: adding a child, a sprite renderer, a circle
 * trigger or a looping animation. Each method changes the object it is given, or a new child of
 * it, and returns the new part for further tuning. Calling one twice on the same object adds a
 * second part.
 */
using System.Numerics;
using Roomfall.Engine.Art;
using Roomfall.Engine.Core;
using Roomfall.Engine.Physics;
using Roomfall.Engine.Rendering;

namespace Roomfall.Game.Templates;

/// <summary>Small builders shared by the templates.</summary>
internal static class TemplateParts
{
    public static GameObject Child(GameObject parent, string name, Vector2 localPosition = default)
    {
        var child = GameObject.CreateTemplate(name);
        // Parented before it is placed, so localPosition is measured from the parent.
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        child.Transform.LocalPosition = localPosition;
        return child;
    }

    /// <summary>
    /// A null sprite is accepted and stored as it is, so callers that read its size must check
    /// first.
    /// </summary>
    public static SpriteRenderer Renderer(GameObject owner, Sprite? sprite, string sortingLayer, int order = 0)
    {
        var renderer = owner.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.SortingLayerName = sortingLayer;
        renderer.SortingOrder = order;
        return renderer;
    }

    public static CircleCollider2D Trigger(GameObject owner, float radius, Vector2 offset = default)
    {
        var circle = owner.AddComponent<CircleCollider2D>();
        circle.Radius = radius;
        circle.Offset = offset;
        circle.IsTrigger = true;
        return circle;
    }

    /// <summary>A looping animation of every frame of <paramref name="image"/>, on the renderer's object.</summary>
    public static Animator Loop(GameObject owner, string image)
    {
        // Each call makes its own controller, named after the image, with "Loop" as its one state.
        var controller = new AnimatorController(image);
        controller.AddState("Loop", ArtCatalog.Current.Clip(image));
        var animator = owner.AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }
}
