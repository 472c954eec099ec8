using System.Numerics;
using Roomfall.Engine.Core;
using Roomfall.Engine.Timing;
using Roomfall.Engine.UI;

namespace Roomfall.Game.Combat;

/// <summary>
/// A short-lived text over the world: rises by <see cref="speed"/> units a second, fades over the last
/// part of its life and removes itself after <see cref="duration"/> seconds. Its texts are the children
/// named <see cref="TextName"/> and, drawn under it, <see cref="ShadowName"/>.
/// </summary>
public abstract class FloatingPopup : Component
{
    public const string TextName = "Text";
    public const string ShadowName = "Shadow";

    /// <summary>The share of its life at whose end a popup starts to fade.</summary>
    public const float FadeFrom = 0.6f;

    /// <summary>Upward speed in world units per second.</summary>
    public float speed = 1f;

    /// <summary>Seconds until the popup removes itself.</summary>
    public float duration = 1f;

    private Text? _shadow;
    private float _age;
    private Vector2 _startLocalPosition;

    /// <summary>Opacity <paramref name="age"/> seconds into a life of <paramref name="duration"/>: whole, then fading out from <see cref="FadeFrom"/>.</summary>
    public static float AlphaAt(float age, float duration)
    {
        var fadeStart = duration * FadeFrom;
        return age <= fadeStart || duration <= fadeStart ? 1f : Math.Clamp(1f - ((age - fadeStart) / (duration - fadeStart)), 0f, 1f);
    }

    /// <summary>The text shown.</summary>
    protected Text? MainText { get; private set; }

    /// <summary>Sets the shown text, shadow included.</summary>
    protected void SetText(string content)
    {
        if (MainText is not null)
        {
            MainText.Content = content;
        }

        if (_shadow is not null)
        {
            _shadow.Content = content;
        }
    }

    protected override void Awake()
    {
        _startLocalPosition = Transform.LocalPosition;
        foreach (var text in GetComponentsInChildren<Text>(includeInactive: true))
        {
            if (text.Name == TextName)
            {
                MainText = text;
            }
            else if (text.Name == ShadowName)
            {
                _shadow = text;
            }
        }
    }

    protected override void OnEnable()
    {
        _age = 0f;
        Transform.LocalPosition = _startLocalPosition;
    }

    protected override void Start() => Destroy(GameObject, duration);

    protected override void Update()
    {
        _age += Time.DeltaTime;
        var position = Transform.LocalPosition;
        position.Y += speed * Time.DeltaTime;
        Transform.LocalPosition = position;

        var alpha = AlphaAt(_age, duration);
        if (MainText is not null)
        {
            MainText.Alpha = alpha;
        }

        if (_shadow is not null)
        {
            _shadow.Alpha = alpha;
        }
    }
}
