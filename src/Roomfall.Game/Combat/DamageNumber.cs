using System.Globalization;
using System.Numerics;
using Roomfall.Engine.Core;
using Roomfall.Engine.UI;

namespace Roomfall.Game.Combat;

/// <summary>
/// The floating number of one hit on the shared damage-number canvas (<see cref="DamageNumberLayer"/>): its
/// shadow, placed <see cref="shadowOffset"/> from the number's point, carrying the text as its child. It is pinned to a world point that rises by <see cref="speed"/> units a second; the number fades over the last
/// part of its life and is switched off after <see cref="duration"/> seconds, to be shown again by a later hit.
/// The layer moves and places every shown number, so a number has no frame hooks of its own.
/// </summary>
public sealed class DamageNumber : Component, IDamagePopup
{
    /// <summary>Upward speed in world units per second.</summary>
    public float speed = 1f;

    /// <summary>Seconds a number stays.</summary>
    public float duration = 1f;

    /// <summary>The number's text, the child named "Text", found when the number is created.</summary>
    public Text? damageText;

    /// <summary>Canvas units from the number's point to its shadow's centre; the text sits back at the point.</summary>
    public Vector2 shadowOffset;

    private const int KeptNumbers = 1000;

    private static readonly string?[] _numbers = new string?[KeptNumbers];

    private Text? _shadow;
    private RectTransform? _rect;
    private float _age;
    private int _shownFrame;

    /// <summary>The world point the number is pinned to.</summary>
    public Vector2 WorldPosition { get; private set; }

    internal RectTransform? Rect => _rect;

    /// <summary>Shows <paramref name="number"/> in decimals (a hit of 0 shows "0").</summary>
    public void ShowDamage(int number)
    {
        var content = Decimal(number);
        if (damageText is not null)
        {
            damageText.Content = content;
        }

        if (_shadow is not null)
        {
            _shadow.Content = content;
        }
    }

    /// <summary>
    /// Starts the number's life at <paramref name="position"/>. It is first seen next frame, a frame's rise
    /// on, as a newly switched-on popup always was: until then it is clear.
    /// </summary>
    internal void Begin(Vector2 position, int frame)
    {
        WorldPosition = position;
        _age = 0f;
        _shownFrame = frame;
        SetAlpha(0f);
    }

    /// <summary>One frame of the number's life; false once its time is up (it is then to be switched off).</summary>
    internal bool Advance(float delta, int frame)
    {
        // A number shown this frame starts moving in the next one, as a newly switched-on object would.
        if (frame == _shownFrame)
        {
            return true;
        }

        _age += delta;
        if (_age >= duration)
        {
            return false;
        }

        var position = WorldPosition;
        position.Y += speed * delta;
        WorldPosition = position;
        SetAlpha(FloatingPopup.AlphaAt(_age, duration));
        return true;
    }

    protected override void Awake()
    {
        _rect = GetComponent<RectTransform>();
        _shadow = GetComponent<Text>();
        damageText = Transform.Find(FloatingPopup.TextName)?.GameObject.GetComponent<Text>();
    }

    private void SetAlpha(float alpha)
    {
        if (damageText is not null)
        {
            damageText.Alpha = alpha;
        }

        if (_shadow is not null)
        {
            _shadow.Alpha = alpha;
        }
    }

    // A fight shows the same few numbers over and over: their texts are made once.
    private static string Decimal(int number) =>
        number is >= 0 and < KeptNumbers
            ? _numbers[number] ??= number.ToString(CultureInfo.InvariantCulture)
            : number.ToString(CultureInfo.InvariantCulture);
}
