using System.Globalization;
using Roomfall.Engine.Core;
using Roomfall.Engine.UI;

namespace Roomfall.Game.Debug;

/// <summary>One number of a tuning row: its value between a minus and a plus button that move it by <see cref="step"/>, never below <see cref="minimum"/>.</summary>
public sealed class EnemyEditField : Component
{
    public Text? valueText;
    public Button? minus;
    public Button? plus;
    public float step = 1f;
    public float minimum;

    /// <summary>Whole numbers only (health, damage, shots).</summary>
    public bool whole;

    /// <summary>False when the enemy has nothing this field edits: the field shows a dash and no buttons.</summary>
    public bool available = true;

    private float _value;

    /// <summary>Raised after a button moved the value.</summary>
    public event Action<EnemyEditField>? Changed;

    public float Value => _value;

    /// <summary>Shows <paramref name="value"/> without raising <see cref="Changed"/>.</summary>
    public void Show(float value, bool isAvailable = true)
    {
        if (available != isAvailable)
        {
            minus?.GameObject.SetActive(isAvailable);
            plus?.GameObject.SetActive(isAvailable);
        }

        available = isAvailable;
        _value = value;
        if (valueText is not null)
        {
            valueText.Content = !available ? "-" : whole ? ((int)MathF.Round(value)).ToString(CultureInfo.InvariantCulture) : value.ToString("0.##", CultureInfo.InvariantCulture);
        }
    }

    /// <summary>Moves the value by <paramref name="steps"/> steps, as the buttons do.</summary>
    public void Nudge(int steps)
    {
        if (!available)
        {
            return;
        }

        var next = MathF.Max(minimum, MathF.Round((_value + (steps * step)) * 100f) / 100f);
        Show(whole ? MathF.Round(next) : next);
        Changed?.Invoke(this);
    }

    protected override void Awake()
    {
        minus?.Click.AddListener(() => Nudge(-1));
        plus?.Click.AddListener(() => Nudge(1));
    }
}
