/*
 * Checks what copying a hierarchy does with references, plain data, position and activation.
 * References to parts inside the copied tree must point at the copy's parts, while references
 * leading outside stay as they are. Three small types at the end supply the shapes to copy: Brain
 * holds references, lists and counted data, Muzzle records which original it came from, and
 * DropLine is data nested in a list.
 */
using System.Numerics;
using Roomfall.Engine.Core;
using Roomfall.Engine.Hosting;
using Xunit;

namespace Roomfall.Engine.Tests.Core;

public sealed class InstantiateTests
{
    private readonly HeadlessHost _host = new();

    [Fact]
    public void Copy_remaps_inner_references_keeps_outer_ones_and_leaves_the_template_untouched()
    {
        var outside = new GameObject("outside");
        var template = GameObject.CreateTemplate("enemy");
        var gun = GameObject.CreateTemplate("gun");
        gun.Transform.SetParent(template.Transform);
        gun.Transform.LocalPosition = new Vector2(0.5f, 0f);
        var brain = template.AddComponent<Brain>();
        var muzzle = gun.AddComponent<Muzzle>();
        brain.Weapon = muzzle;
        brain.Self = template;
        // The one reference that leads out of the template, so the copy must share it.
        brain.Target = outside;
        brain.Waypoints.Add(gun.Transform);
        // Puts a reference to an inner object inside a data item in a list, so remapping has to go
        // deeper than the component's own fields.
        brain.Drops.Add(new DropLine { Id = "Coin", Count = 2, Anchor = gun });
        brain.Sprites = ["a", "b"];

        var copy = EngineObject.Instantiate(template, new Vector2(3f, 4f), 90f);
        var copyBrain = copy.GetComponent<Brain>()!;
        var copyMuzzle = copy.Transform.Find("gun")!.GetComponent<Muzzle>()!;

        Assert.Same(copyMuzzle, copyBrain.Weapon);
        Assert.Same(copy, copyBrain.Self);
        Assert.Same(outside, copyBrain.Target);
        Assert.Same(copyMuzzle.Transform, copyBrain.Waypoints[0]);
        Assert.NotSame(brain.Waypoints, copyBrain.Waypoints);
        Assert.NotSame(brain.Drops[0], copyBrain.Drops[0]);
        Assert.Same(copyMuzzle.GameObject, copyBrain.Drops[0].Anchor);
        Assert.Equal(new Vector2(3f, 4f), copy.Transform.Position);
        // The gun sits at (0.5, 0) from its parent. Turned by 90 degrees that becomes (0, 0.5),
        // and added to (3, 4) it gives (3, 4.5).
        Assert.Equal(3f, copyMuzzle.Transform.Position.X, 4);
        Assert.Equal(4.5f, copyMuzzle.Transform.Position.Y, 4);

        // Changing the copy leaves the template as it was; the template can be changed and copied again.
        copyBrain.Drops[0].Count = 99;
        copyBrain.Waypoints.Clear();
        Assert.Equal(2, brain.Drops[0].Count);
        Assert.Single(brain.Waypoints);
        Assert.True(template.IsTemplate);
        // The template's own component is not woken, neither when it was added nor by the copying.
        Assert.Equal(0, brain.AwakeCount);
        Assert.Equal(1, copyBrain.AwakeCount);

        // A copy reflects the template as it is at the time of the call, so this change shows up
        // in the second one.
        brain.Drops[0].Count = 5;
        var second = EngineObject.Instantiate(template);
        Assert.Equal(5, second.GetComponent<Brain>()!.Drops[0].Count);
    }

    [Fact]
    public void Copy_of_an_inactive_template_stays_asleep_until_activated()
    {
        var template = GameObject.CreateTemplate("sleeper");
        template.AddComponent<Brain>();
        template.SetActive(false);

        var copy = EngineObject.Instantiate(template);
        // Awake is put off, not skipped: it runs inside the SetActive call below.
        Assert.Equal(0, copy.GetComponent<Brain>()!.AwakeCount);
        copy.SetActive(true);
        Assert.Equal(1, copy.GetComponent<Brain>()!.AwakeCount);
    }

    [Fact]
    public void Instantiating_a_component_returns_the_matching_component_of_the_copy_under_the_parent()
    {
        var parent = new GameObject("room");
        parent.Transform.Position = new Vector2(10f, 0f);
        var template = GameObject.CreateTemplate("pot");
        template.Transform.LocalPosition = new Vector2(1f, 1f);
        var brain = template.AddComponent<Brain>();

        var copy = EngineObject.Instantiate(brain, parent.Transform);
        Assert.NotSame(brain, copy);
        Assert.Same(parent.Transform, copy.Transform.Parent);
        // The template's (1, 1) is kept as the position relative to the parent at (10, 0), which
        // gives (11, 1).
        Assert.Equal(new Vector2(11f, 1f), copy.Transform.Position);
        Assert.Same(copy.GameObject, GameObject.Find("room/pot"));
    }

    [Fact]
    public void Every_copied_part_is_told_its_own_original()
    {
        var root = new GameObject("root");
        var child = new GameObject("child");
        child.Transform.SetParent(root.Transform);
        // Two components of the same type share the root, so pairing copies with originals by type
        // alone would not be enough.
        Component[] originals = [root.AddComponent<Muzzle>(), root.AddComponent<Muzzle>(), child.AddComponent<Muzzle>()];

        var copy = EngineObject.Instantiate(root);
        var copies = copy.GetComponents<Muzzle>().Concat(copy.Transform.Find("child")!.GameObject.GetComponents<Muzzle>()).ToArray();

        Assert.Equal(originals, copies.Select(m => m.ClonedFrom));
    }

    private sealed class Brain : Component
    {
        public Muzzle? Weapon;
        public GameObject? Self;
        public GameObject? Target;
        public List<Transform> Waypoints = [];
        public List<DropLine> Drops = [];
        public string[] Sprites = [];

        /// <summary>
        /// Tells a sleeping component, at 0, from one that was woken once.
        /// </summary>
        public int AwakeCount { get; private set; }

        protected internal override void Awake() => AwakeCount++;
    }

    private sealed class Muzzle : Component
    {
        /// <summary>
        /// Stays null on a component that did not come from a copy, as OnCloned is the one place
        /// that sets it.
        /// </summary>
        public Component? ClonedFrom { get; private set; }

        protected internal override void OnCloned(Component original) => ClonedFrom = original;
    }

    /// <summary>
    /// An instance of this must not be shared between template and copy, or a changed Count would
    /// show in both.
    /// </summary>
    [TemplateData]
    private sealed class DropLine
    {
        public string Id = string.Empty;
        public int Count;
        public GameObject? Anchor;
    }
}
