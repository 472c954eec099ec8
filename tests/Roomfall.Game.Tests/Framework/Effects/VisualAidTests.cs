/*
 * Exercises small visual behaviours: fading scenery, distance-switched animators, after-images,
 * trails, random sprites and timed removal. Each test builds its objects in a fresh sandbox, moves
 * or toggles them, advances the host by frames or seconds, and inspects the result. Tree and
 * Player set up the fading scene, and Echoes takes a snapshot of the live after-images. Where a
 * component reads its settings on activation, its object is kept switched off until they are
 * assigned.
 */
using System.Numerics;
using Roomfall.Engine.Core;
using Roomfall.Engine.Hosting;
using Roomfall.Engine.Randomness;
using Roomfall.Engine.Rendering;
using Roomfall.Framework.Effects;
using Xunit;

namespace Roomfall.Game.Tests.Framework.Effects;

/// <summary>The designers' small visual components, each on its own in an empty scene with a stand-in player.</summary>
public sealed class VisualAidTests : IDisposable
{
    private readonly GameSandbox _sandbox = new();

    private HeadlessHost Host => _sandbox.Host;

    public void Dispose() => _sandbox.Dispose();

    /// <summary>
    /// The limit is exclusive: at exactly 1.5 the scenery stays opaque, at 1.49 it fades. One
    /// second is ample, since dropping from 1 to 0.5 at one alpha a second takes half of that.
    /// </summary>
    [Theory]
    [InlineData(1.5f, AutoTransparency.States.Normal, 1f)]
    [InlineData(1.49f, AutoTransparency.States.Transparency, 0.5f)]
    [InlineData(0f, AutoTransparency.States.Transparency, 0.5f)]
    [InlineData(4f, AutoTransparency.States.Normal, 1f)]
    public void Scenery_is_half_transparent_only_while_the_player_is_closer_than_its_distance(float distance, AutoTransparency.States state, float alpha)
    {
        var (fade, sprite) = Tree(1.5f);
        Player(new Vector2(0f, distance));

        Host.RunSeconds(1f);

        Assert.Equal(state, fade.State);
        Assert.Equal(alpha, sprite.Alpha, 3);
    }

    [Fact]
    public void A_fade_runs_at_one_alpha_a_second_both_ways_and_follows_the_player_back_out()
    {
        var (fade, sprite) = Tree(1.5f);
        var player = Player(new Vector2(5f, 0f));
        Host.RunFrames(2);

        player.Transform.Position = new Vector2(1f, 0f);
        Host.RunSeconds(0.25f);
        Assert.InRange(sprite.Alpha, 0.51f, 0.99f);
        // 0.25 + 0.3 = 0.55 s of fading exceeds the 0.5 s needed, so alpha must have stopped at
        // its floor of 0.5.
        Host.RunSeconds(0.3f);
        Assert.Equal(0.5f, sprite.Alpha, 3);

        // Leaving halfway back: the fade turns round from where it is, no jump.
        player.Transform.Position = new Vector2(1.5f, 0f);
        Host.RunSeconds(0.2f);
        var turning = sprite.Alpha;
        Assert.InRange(turning, 0.51f, 0.99f);
        Assert.Equal(AutoTransparency.States.Normal, fade.State);
        player.Transform.Position = Vector2.Zero;
        Host.Step();
        // After one frame of fading down again, alpha may not exceed the value it turned at. A
        // restart from 1 would fail here.
        Assert.InRange(sprite.Alpha, 0.5f, turning);
        player.Transform.Position = new Vector2(3f, 0f);
        Host.RunSeconds(0.6f);
        Assert.Equal(1f, sprite.Alpha, 3);

        // The player gone: the scenery keeps its look.
        EngineObject.Destroy(player);
        Host.RunFrames(3);
        Assert.Equal(AutoTransparency.States.Normal, fade.State);
    }

    [Theory]
    [InlineData(19.99f, true)]
    [InlineData(20f, false)]
    [InlineData(35f, false)]
    public void A_scenery_animation_runs_only_nearer_than_twenty_units(float distance, bool enabled)
    {
        var prop = new GameObject("torch");
        var toggle = prop.AddComponent<AnimationAutoToggle>();
        toggle.animator = prop.AddComponent<Animator>();
        // The animator starts in the opposite state, so the check passes only if the component
        // really switched it.
        toggle.animator.Enabled = !enabled;
        var player = Player(new Vector2(distance, 0f));
        Host.Step();

        Assert.Equal(enabled, toggle.animator.Enabled);

        // Moves the player across the 20 unit limit, so both directions of the switch are covered
        // in each case.
        player.Transform.Position = new Vector2(enabled ? 30f : 2f, 0f);
        Host.Step();
        Assert.Equal(!enabled, toggle.animator.Enabled);
    }

    /// <summary>
    /// The first echo needs a frame to appear, and 0.05 s later the next is not yet due. After
    /// about 0.95 s some ten have been made and none has outlived its second, hence 9 to 10; the
    /// range allows for frame rounding.
    /// </summary>
    [Fact]
    public void After_images_start_with_the_next_frame_come_every_tenth_of_a_second_live_a_second_and_stop_when_disabled()
    {
        var echo = GameObject.CreateTemplate("Echo");
        echo.AddComponent<MyEnableComponent>();
        var mover = new GameObject("mover");
        mover.SetActive(false);
        mover.AddComponent<SpawnEchoObject>().echo = echo;
        mover.SetActive(true);
        Assert.Empty(Echoes());
        Host.Step();
        Assert.Single(Echoes());
        Host.RunSeconds(0.05f);
        Assert.Single(Echoes());

        mover.Transform.Position = new Vector2(2f, 1f);
        Host.RunSeconds(0.9f);
        Assert.InRange(Echoes().Count, 9, 10);
        // An echo is placed where the mover stands when it is made, so moving the mover must leave
        // echoes at the new position.
        Assert.Contains(Echoes(), e => e.Transform.Position == new Vector2(2f, 1f));

        mover.SetActive(false);
        Host.Step();
        var left = Echoes().Count;
        Host.RunSeconds(0.5f);
        // Nothing is added once the mover is off. Half a second removes about five of the echoes,
        // so at least three must be gone and at least one left. After 1.1 s in total even the
        // youngest has expired.
        Assert.InRange(Echoes().Count, 1, left - 3);
        Host.RunSeconds(0.6f);
        Assert.Empty(Echoes());
    }

    /// <summary>
    /// The trail is parented to the shot's parent, not to the shot, so switching the shot off does
    /// not hide it. It has to be destroyed separately, which shows after the next frame, and
    /// reactivating the shot makes a new one at once.
    /// </summary>
    [Fact]
    public void A_pooled_objects_trail_stands_beside_it_and_goes_the_frame_it_is_switched_off()
    {
        var pool = new GameObject("Pool");
        var shot = new GameObject("Shot");
        shot.Transform.SetParent(pool.Transform, worldPositionStays: false);
        shot.Transform.Position = new Vector2(3f, -1f);
        shot.SetActive(false);
        var trails = shot.AddComponent<TrailDisable>();
        trails.TrailObject = GameObject.CreateTemplate("Trail");
        shot.SetActive(true);
        var first = trails.go!;
        Assert.Same(pool.Transform, first.Transform.Parent);
        Assert.Equal(new Vector2(3f, -1f), first.Transform.Position);

        shot.SetActive(false);
        Host.Step();
        Assert.True(first.IsDestroyed);

        shot.SetActive(true);
        Assert.NotSame(first, trails.go);
        Assert.False(trails.go!.IsDestroyed);
    }

    [Fact]
    public void Each_copy_takes_a_sprite_from_the_shared_generator_and_an_empty_list_keeps_its_own()
    {
        var sprites = Enumerable.Range(0, 3).Select(i => new Sprite(new Texture($"t{i}", 1, 1), new PixelRect(0, 0, 1, 1), new Vector2(0.5f, 0.5f))).ToList();
        var template = GameObject.CreateTemplate("Flower");
        template.AddComponent<SpriteRenderer>();
        template.AddComponent<SpriteRandom>().sprites = sprites;

        // Seeding the shared generator identically before both runs makes the 30 draws repeatable.
        // With three sprites, 30 draws are also enough for this seed to show each one.
        GameRandom.InitState(11);
        var drawn = Enumerable.Range(0, 30).Select(_ => EngineObject.Instantiate(template).GetComponent<SpriteRenderer>()!.Sprite).ToList();
        GameRandom.InitState(11);
        var again = Enumerable.Range(0, 30).Select(_ => EngineObject.Instantiate(template).GetComponent<SpriteRenderer>()!.Sprite).ToList();

        Assert.Equal(sprites.ToHashSet<Sprite?>(), drawn.ToHashSet());
        Assert.Equal(drawn, again);

        var own = sprites[0];
        var plain = new GameObject("plain");
        plain.SetActive(false);
        plain.AddComponent<SpriteRenderer>().Sprite = own;
        // The sprite list is left untouched here, so activation must not replace the renderer's
        // own sprite.
        plain.AddComponent<SpriteRandom>();
        plain.SetActive(true);
        Assert.Same(own, plain.GetComponent<SpriteRenderer>()!.Sprite);
    }

    [Fact]
    public void A_self_removing_object_lives_its_wait_time()
    {
        var flash = new GameObject("flash");
        flash.AddComponent<MyDestroySelf>().waitTime = 0.5f;
        // Checks either side of the 0.5 s wait: still there at 0.4 s, gone by 0.6 s.
        Host.RunSeconds(0.4f);
        Assert.False(flash.IsDestroyed);
        Host.RunSeconds(0.2f);
        Assert.True(flash.IsDestroyed);
    }

    /// <summary>
    /// The fade component is added and configured while the tree is off, so it first wakes with its
    /// distance and renderer list already in place.
    /// </summary>
    private static (AutoTransparency Fade, SpriteRenderer Sprite) Tree(float distance)
    {
        var tree = new GameObject("tree");
        var sprite = tree.AddComponent<SpriteRenderer>();
        tree.SetActive(false);
        var fade = tree.AddComponent<AutoTransparency>();
        fade.distanceToTransparent = distance;
        fade.renderers.Add(sprite);
        tree.SetActive(true);
        return (fade, sprite);
    }

    /// <summary>
    /// Nothing hands this object to the component under test, which must find the player in the
    /// scene itself; the tag marks it as such.
    /// </summary>
    private static GameObject Player(Vector2 position)
    {
        var player = new GameObject("player") { Tag = Tags.Player };
        player.Transform.Position = position;
        return player;
    }

    /// <summary>
    /// Builds a new list on each call, so a count taken earlier does not change as echoes expire.
    /// The template is not among the results: the list is empty before the first echo is made.
    /// </summary>
    private static List<GameObject> Echoes() =>
        [.. GameObject.FindObjectsOfType<MyEnableComponent>().Select(c => c.GameObject).Where(g => !g.IsDestroyed)];
}
