/*
 * Checks how CanvasGroup alpha reaches what is drawn, and that a tween can drive it while time is
 * stopped. The first test nests an image under two groups, steps a frame and reads the colour from
 * the render list. The second runs a fade with a time scale of 0.
 */
using Roomfall.Engine.Maths;
using Roomfall.Engine.Tweening;
using Roomfall.Engine.UI;
using Xunit;

namespace Roomfall.Engine.Tests.UI;

public sealed class CanvasGroupTests
{
    private readonly UiFixture _ui = new();

    /// <summary>
    /// The image's own alpha is 0.8, so 0.5 × 0.5 × 0.8 = 0.2. When the inner group ignores its
    /// parents the outer factor drops out: 0.5 × 0.8 = 0.4.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, false, 0.8f)]
    [InlineData(0.5f, 0.5f, false, 0.2f)]
    [InlineData(0.5f, 0.5f, true, 0.4f)]
    [InlineData(0f, 1f, true, 0.8f)]
    [InlineData(0.5f, 0f, false, 0f)]
    public void Group_alphas_multiply_down_the_branch(float outer, float inner, bool innerIgnoresParents, float expected)
    {
        var panel = _ui.Element("panel", 0, 0, 500, 500);
        panel.GameObject.AddComponent<CanvasGroup>().Alpha = outer;
        var row = UiFixture.Element("row", panel, 0, 0, 500, 100);
        var group = row.GameObject.AddComponent<CanvasGroup>();
        group.Alpha = inner;
        group.IgnoreParentGroups = innerIgnoresParents;
        var icon = UiFixture.Element("icon", row, 0, 0, 50, 50).GameObject.AddComponent<Image>();
        icon.Color = new Color(1f, 0.5f, 0.25f, 0.8f);

        _ui.Host.Step();
        var items = _ui.Ui.RenderList.Items.ToArray();

        // A fully transparent image must be left out of the list, not drawn with alpha 0.
        if (expected == 0f)
        {
            Assert.Empty(items);
            return;
        }

        var item = Assert.Single(items);
        Assert.Equal(expected, item.Color.A, 4);
        Assert.Equal(0.5f, item.Color.G, 4);
    }

    [Fact]
    public void A_fade_tween_on_a_group_in_real_time_runs_while_the_game_is_paused()
    {
        var group = _ui.Root.GameObject.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        Roomfall.Engine.Timing.Time.TimeScale = 0f;

        Tweens.Fade(group, 1f, 0.5f).SetRealTime();
        _ui.Host.RunSeconds(0.6f);

        Assert.Equal(1f, group.Alpha);
    }
}
