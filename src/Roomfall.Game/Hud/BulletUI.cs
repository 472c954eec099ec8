/*
 * Copies the current weapon button's ammo text into the label on every LateUpdate, or the text for
 * a count of 0 when no live button is current. Awake registers the counter as Instance, and every
 * change of the label goes through Show.
 */
using Roomfall.Engine.Core;
using Roomfall.Engine.UI;
using Roomfall.Game.Player;

namespace Roomfall.Game.Hud;

/// <summary>The rounds counter: the rounds of the weapon slot in hand ("∞" when unlimited), nothing with none in hand.</summary>
public sealed class BulletUI : Component
{
    private static readonly SceneLocal<BulletUI> _instance = new("BulletUI.Instance");

    public Text? countText;

    public static BulletUI? Instance
    {
        get => _instance.Value;
        private set => _instance.Value = value;
    }

    /// <summary>What the counter reads now.</summary>
    public string Shown => countText?.Content ?? string.Empty;

    public void ShowCount(int count) => Show(HudCount.Text(count));

    protected override void Awake() => Instance = this;

    protected override void LateUpdate()
    {
        if (MyWeaponButton.CurrentWeaponButton is { } button && IsAlive(button))
        {
            Show(button.AmmoTextShown ? button.AmmoText : string.Empty);
        }
        else
        {
            ShowCount(0);
        }
    }

    protected override void OnDestroy()
    {
        // If another counter has registered since, its registration must survive this one's
        // destruction.
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

    private void Show(string text)
    {
        // The label is written only when the text differs, so calling this each frame does not set
        // the same content again.
        if (countText is not null && !string.Equals(countText.Content, text, StringComparison.Ordinal))
        {
            countText.Content = text;
        }
    }
}
