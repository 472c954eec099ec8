using Roomfall.Engine.Core;
using Roomfall.Engine.UI;
using Roomfall.Game.Combat;

namespace Roomfall.Game.Hud;

/// <summary>
/// The player's health bar on the HUD: a horizontal fill and the number "current/maximum". It registers
/// itself as the player's bar, so every hit and heal refreshes it; texts change only with the values.
/// </summary>
public sealed class MyProgressBar : Component, IHealthBar
{
    public Image? fill;

    public Text? healthText;

    private int _current = -1;
    private int _maximum = -1;
    private string _text = string.Empty;

    public float Fill => fill?.FillAmount ?? 0f;

    public string HealthText => _text;

    protected override void Awake() => MyHealth.PlayerHealthBar = this;

    public void UpdateBar(int current, int maximum, bool show) => UpdateBar(current, 0, maximum);

    public void UpdateBar(int current, int minimum, int maximum)
    {
        if (current == _current && maximum == _maximum)
        {
            return;
        }

        _current = current;
        _maximum = maximum;
        var span = maximum - minimum;
        if (fill is not null)
        {
            fill.FillAmount = span <= 0 ? 0f : Math.Clamp((current - minimum) / (float)span, 0f, 1f);
        }

        _text = string.Concat(HudCount.Decimal(current), "/", HudCount.Decimal(maximum));
        if (healthText is not null)
        {
            healthText.Content = _text;
        }
    }
}
