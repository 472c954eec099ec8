/*
 * Runs the dash and the time necklace on a spawned player and checks the visuals that follow them:
 * the trail of echoes and the tint over the screen. Both effects are started on the player's
 * components directly, without an item or the armor button, then watched as simulated time passes
 * through their appearance and fade.
 */
using System.Numerics;
using Roomfall.Engine.Core;
using Roomfall.Game.Combat;
using Roomfall.Game.Player;
using Roomfall.Game.Progress;
using Roomfall.Game.Templates;
using Xunit;

namespace Roomfall.Game.Tests.Actors;

/// <summary>What the dash boots and the time necklace show.</summary>
public sealed class ArmorVisualTests : IDisposable
{
    private readonly ActorWorld _world = new();

    public void Dispose()
    {
        // The necklace flag is static, so a test that stops halfway would leave it raised for
        // later ones.
        MyCharacterSkillData.时间项链技能 = false;
        _world.Dispose();
    }

    [Fact]
    public void A_dash_leaves_echoes_behind_along_its_path_which_fade_away_and_are_reused_by_the_next()
    {
        var player = ActorWorld.Spawn(PlayerTemplate.Name, Vector2.Zero);
        var trail = player.GetComponent<DashTrail>()!;
        var dash = player.GetComponent<MyCharacterDash2D>()!;
        _world.Host.Step();
        Assert.Equal(0, trail.ShownEchoes);

        Assert.True(dash.DashStart());
        _world.Host.RunSeconds(PlayerTemplate.DashDuration);
        var echoes = GameObject.FindObjectsOfType<Engine.Rendering.SpriteRenderer>().Where(r => r.GameObject.Name == "DashEcho").ToList();
        Assert.InRange(trail.ShownEchoes, 3, DashTrail.EchoCount);
        var xs = echoes.Where(e => e.GameObject.ActiveSelf).Select(e => e.Transform.Position.X).ToList();
        // A spread of more than one unit shows that the echoes were dropped along the path and not
        // stacked in one place.
        Assert.True(xs.Max() - xs.Min() > 1f, string.Join(", ", xs));
        Assert.All(echoes.Where(e => e.GameObject.ActiveSelf), e => Assert.True(e.Color.A < DashTrail.EchoColor.A + 1e-4f));

        _world.Host.RunSeconds(DashTrail.FadeSeconds + 0.05f);
        Assert.Equal(0, trail.ShownEchoes);

        _world.Host.RunSeconds(PlayerTemplate.DashCooldown);
        Assert.True(dash.DashStart());
        _world.Host.RunSeconds(PlayerTemplate.DashDuration);
        // An unchanged number of echo objects after a second dash means that the first set was
        // used again.
        Assert.Equal(echoes.Count, GameObject.FindObjectsOfType<Engine.Rendering.SpriteRenderer>().Count(r => r.GameObject.Name == "DashEcho"));
    }

    [Fact]
    public void The_screen_is_tinted_while_the_time_necklace_is_up_and_clear_again_after()
    {
        var player = ActorWorld.Spawn(PlayerTemplate.Name, Vector2.Zero);
        var tint = player.GetComponent<TimeNecklaceTint>()!;
        _world.Host.RunFrames(2);
        // The image does not exist until the necklace is first used.
        Assert.Null(tint.TintImage);

        player.GetComponent<MyCharacterArmor>()!.TimeNecklaceSkillStart();
        _world.Host.RunSeconds(TimeNecklaceTint.FadeSeconds + 0.05f);
        Assert.Equal(1f, tint.Strength);
        Assert.True(tint.TintImage!.GameObject.ActiveInHierarchy);
        Assert.Equal(TimeNecklaceTint.Tint.A, tint.TintImage.Color.A, 3);

        // The wait covers the necklace's full time plus the fade out; afterwards the image is kept
        // but inactive.
        _world.Host.RunSeconds(MyCharacterArmor.NecklaceDuration + TimeNecklaceTint.FadeSeconds);
        Assert.False(MyCharacterSkillData.时间项链技能);
        Assert.Equal(0f, tint.Strength);
        Assert.False(tint.TintImage.GameObject.ActiveInHierarchy);
    }
}
