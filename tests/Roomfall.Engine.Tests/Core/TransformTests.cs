/*
 * Checks world and local transform values, child order, and lookup by name, path and tag on
 * objects created in code. xUnit builds a new instance of the class for each test, so the host
 * field gives each one a fresh runtime before its objects are made. Vectors are compared with a
 * small tolerance, since turning by an angle leaves rounding errors.
 */
using System.Numerics;
using Roomfall.Engine.Core;
using Roomfall.Engine.Hosting;
using Xunit;

namespace Roomfall.Engine.Tests.Core;

public sealed class TransformTests
{
    private readonly HeadlessHost _host = new();

    [Fact]
    public void World_values_follow_rotated_scaled_parents_and_reparenting_keeps_or_resets_them()
    {
        var parent = new GameObject("parent");
        parent.Transform.Position = new Vector2(2f, 1f);
        parent.Transform.Rotation = 90f;
        parent.Transform.LocalScale = new Vector2(2f, 2f);
        var child = new GameObject("child");
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        child.Transform.LocalPosition = new Vector2(1f, 0f);

        // Local (1, 0) is scaled by 2 to (2, 0), turned 90 degrees to (0, 2), then moved by the
        // parent's (2, 1), giving (2, 3).
        AssertNear(new Vector2(2f, 3f), child.Transform.Position);
        AssertNear(new Vector2(0f, 1f), child.Transform.Right);
        Assert.Equal(90f, child.Transform.Rotation, 3);

        child.Transform.SetParent(null, worldPositionStays: true);
        AssertNear(new Vector2(2f, 3f), child.Transform.Position);
        Assert.Equal(90f, child.Transform.Rotation, 3);
        // Without a parent, its scale of 2 has to move into the local scale, or the child would
        // shrink to half its size.
        AssertNear(new Vector2(2f, 2f), child.Transform.LocalScale);

        child.Transform.SetParent(parent.Transform, worldPositionStays: true);
        AssertNear(new Vector2(2f, 3f), child.Transform.Position);
        // The parent is undone in reverse: (2, 3) minus (2, 1) is (0, 2), turned back it is (2,
        // 0), halved it is (1, 0).
        AssertNear(new Vector2(1f, 0f), child.Transform.LocalPosition);

        child.Transform.Position = new Vector2(0f, 1f);
        // Setting a world position converts it the same way: (0, 1) minus (2, 1) is (-2, 0),
        // turned back (0, 2), halved (0, 1).
        AssertNear(new Vector2(0f, 1f), child.Transform.LocalPosition);
    }

    [Fact]
    public void Negative_scale_flips_children_and_the_right_axis()
    {
        var body = new GameObject("body");
        body.Transform.LocalScale = new Vector2(-1f, 1f);
        var hand = new GameObject("hand");
        hand.Transform.SetParent(body.Transform, false);
        hand.Transform.LocalPosition = new Vector2(0.5f, 0f);

        AssertNear(new Vector2(-0.5f, 0f), hand.Transform.Position);
        AssertNear(new Vector2(-1f, 0f), body.Transform.Right);
    }

    [Fact]
    public void Children_keep_sibling_order_and_are_found_by_name_or_path()
    {
        var root = new GameObject("Canvas");
        var a = new GameObject("A");
        var b = new GameObject("B");
        var deep = new GameObject("Label");
        a.Transform.SetParent(root.Transform);
        b.Transform.SetParent(root.Transform);
        deep.Transform.SetParent(b.Transform);

        b.Transform.SetAsFirstSibling();
        Assert.Same(b.Transform, root.Transform.GetChild(0));
        Assert.Equal(1, a.Transform.GetSiblingIndex());
        Assert.Same(deep.Transform, root.Transform.Find("B/Label"));
        Assert.Null(root.Transform.Find("A/Label"));
        Assert.Same(deep, GameObject.Find("Canvas/B/Label"));
        Assert.Same(deep, GameObject.Find("Label"));

        b.SetActive(false);
        // Label was not switched off itself; an inactive parent is enough to hide it from the
        // global search.
        Assert.Null(GameObject.Find("Label"));
        // Label is a descendant of the root, so this parent would close a cycle.
        Assert.Throws<InvalidOperationException>(() => root.Transform.SetParent(deep.Transform));
    }

    [Fact]
    public void Tags_are_found_among_active_objects_only()
    {
        var player = new GameObject("hero") { Tag = "Player" };
        var e1 = new GameObject("e1") { Tag = "Enemy" };
        var e2 = new GameObject("e2") { Tag = "Enemy" };
        e2.SetActive(false);

        Assert.Same(player, GameObject.FindWithTag("Player"));
        Assert.Equal([e1], GameObject.FindGameObjectsWithTag("Enemy"));

        e1.Tag = "Untagged";
        Assert.Empty(GameObject.FindGameObjectsWithTag("Enemy"));
        EngineObject.Destroy(player);
        _host.Step();
        // Checked only after a frame has run, so the test does not demand that Destroy take effect
        // at once.
        Assert.Null(GameObject.FindWithTag("Player"));
    }

    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.True(Vector2.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }
}
