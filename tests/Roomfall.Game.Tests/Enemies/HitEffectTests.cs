/*
 * Checks that HitAnimBehavior destroys its object once the watched animator state has played to
 * its end, using an effect built by hand with a single state named Hit.
 */
using Roomfall.Engine.Art;
using Roomfall.Engine.Core;
using Roomfall.Engine.Rendering;
using Roomfall.Game.Enemies;
using Xunit;

namespace Roomfall.Game.Tests.Enemies;

public sealed class HitEffectTests : IDisposable
{
    private readonly EnemyWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData("", true)]
    [InlineData("Hit", true)]
    [InlineData("Other", false)]
    public void A_hit_effect_is_removed_once_its_watched_state_has_played_through(string watched, bool removed)
    {
        // The clip is taken without looping, so that it has an end to reach.
        var clip = ArtCatalog.Current.Clip("bullet.fireball", loop: false)!;
        var controller = new AnimatorController("hit");
        controller.AddState("Hit", clip);
        var effect = new GameObject("HitFX");
        effect.AddComponent<SpriteRenderer>();
        effect.AddComponent<Animator>().Controller = controller;
        effect.AddComponent<HitAnimBehavior>().stateName = watched;

        // Halfway through, the effect must survive in all rows; the second wait ends 0.1 s after
        // the clip. A watched name that never plays, such as Other, leaves the effect in place.
        _world.Seconds(clip.Length * 0.5f);
        Assert.False(effect.IsDestroyed);

        _world.Seconds((clip.Length * 0.5f) + 0.1f);
        Assert.Equal(removed, effect.IsDestroyed);
    }
}
