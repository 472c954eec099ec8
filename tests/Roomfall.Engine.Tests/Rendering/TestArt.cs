/*
 * Builds the scene objects the tests start from and reads a built list back as names. SpriteAt and
 * MainCamera create live game objects with the component attached, so a later build or frame finds
 * them without further setup; DrawnNames then turns one view's items into the owners' names, in
 * drawing order.
 */
using System.Numerics;
using Roomfall.Engine.Core;
using Roomfall.Engine.Rendering;

namespace Roomfall.Engine.Tests.Rendering;

/// <summary>Small textures, sprites and scene helpers for the rendering and tile tests.</summary>
internal static class TestArt
{
    /// <summary>
    /// One texture serves all sprites, so they differ in name and placement but not in image.
    /// </summary>
    private static readonly Texture _sheet = new("sheet", 64, 64);

    /// <summary>A 16×16 sprite (one cell) with its pivot in the centre.</summary>
    public static Sprite Cell(string name) => new(_sheet, new PixelRect(0, 0, 16, 16), new Vector2(8f, 8f), name: name);

    public static SpriteRenderer SpriteAt(string name, Vector2 position, string layer = SortingLayers.Default, int order = 0, Transform? parent = null)
    {
        var go = new GameObject(name);
        if (parent is not null)
        {
            go.Transform.SetParent(parent, worldPositionStays: false);
        }

        // Set after parenting, so the parent change cannot shift the sprite away from the given
        // position.
        go.Transform.Position = position;
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.Sprite = Cell(name);
        renderer.SortingLayerName = layer;
        renderer.SortingOrder = order;
        return renderer;
    }

    public static Camera MainCamera(Vector2 position, float aspect = 16f / 9f)
    {
        // Camera.Main looks for this tag, so a camera made here can be found as the main one.
        var go = new GameObject("Main Camera") { Tag = Tags.MainCamera };
        go.Transform.Position = position;
        var camera = go.AddComponent<Camera>();
        camera.Aspect = aspect;
        return camera;
    }

    public static string[] DrawnNames(this RenderList list, int view = 0)
    {
        var items = list.GetItems(list.Views[view]);
        var names = new string[items.Length];
        for (var i = 0; i < items.Length; i++)
        {
            // Needs an owner on every item of the view; an item without one would throw here.
            names[i] = items[i].Owner!.Name;
        }

        return names;
    }
}
