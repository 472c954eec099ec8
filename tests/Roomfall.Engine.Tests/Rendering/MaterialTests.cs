/*
 * Checks when sprite renderers share a material and when they hold their own. Reading Material
 * gives a renderer a private copy, while SharedMaterial leaves the assigned one in common, so the
 * tests change one renderer and look for leaks into the template, its other instances and the
 * shared material.
 */
using System.Numerics;
using Roomfall.Engine.Core;
using Roomfall.Engine.Hosting;
using Roomfall.Engine.Maths;
using Roomfall.Engine.Rendering;
using Xunit;

namespace Roomfall.Engine.Tests.Rendering;

public sealed class MaterialTests
{
    private readonly HeadlessHost _host = new();

    [Fact]
    public void Copies_of_a_template_each_change_their_own_material()
    {
        var shared = Material.CreateSpriteEffects();
        var template = GameObject.CreateTemplate("enemy");
        var gfx = template.AddComponent<SpriteRenderer>();
        gfx.SharedMaterial = shared;

        var plain = EngineObject.Instantiate(template).GetComponent<SpriteRenderer>()!;
        // This write goes to a copy made for the instance, so the shared amount stays 0 and the
        // template still has no material of its own.
        plain.Material.SetFloat(Material.FlashAmountProperty, 1f);
        Assert.Equal(0f, shared.GetFloat(Material.FlashAmountProperty));
        Assert.False(gfx.HasOwnMaterial);

        // A template that has its own material passes a copy of it to each instance.
        gfx.Material.SetFloat(Material.OutlineProperty, 1f);
        var first = EngineObject.Instantiate(template, Vector2.Zero, 0f).GetComponent<SpriteRenderer>()!;
        var second = EngineObject.Instantiate(template).GetComponent<SpriteRenderer>()!;
        // Set back to 0 on one instance only; the template and the second instance must still read
        // 1.
        first.Material.SetFloat(Material.OutlineProperty, 0f);

        Assert.Equal(1f, gfx.Material.GetFloat(Material.OutlineProperty));
        Assert.Equal(1f, second.Material.GetFloat(Material.OutlineProperty));
        Assert.Equal(0f, first.Material.GetFloat(Material.OutlineProperty));
        Assert.Equal(0f, shared.GetFloat(Material.OutlineProperty));
        Assert.NotSame(first.Material, second.Material);

        // And the instance of a live copy is not shared with that copy either.
        var third = EngineObject.Instantiate(first.GameObject).GetComponent<SpriteRenderer>()!;
        third.Material.SetColor(Material.OutlineColorProperty, Color.Green);
        // Red is the outline colour nobody has set here, so green showing up would mean the two
        // share one material.
        Assert.Equal(Color.Red, first.Material.GetColor(Material.OutlineColorProperty));
    }

    [Fact]
    public void Undeclared_properties_are_skipped()
    {
        var material = new Material("plain");
        // Setting a property the material does not declare neither throws nor adds it, and reading
        // it gives 0.
        material.SetFloat(Material.FlashAmountProperty, 1f);
        Assert.False(material.HasProperty(Material.FlashAmountProperty));
        Assert.Equal(0f, material.GetFloat(Material.FlashAmountProperty));
        Assert.True(material.Look.IsPlain);

        var grey = Material.CreateGrey();
        Assert.True(grey.Look.Grey);
    }
}
