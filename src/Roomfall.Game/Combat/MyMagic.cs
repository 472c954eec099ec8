using Roomfall.Engine.Core;
using Roomfall.Engine.Timing;

namespace Roomfall.Game.Combat;

/// <summary>
/// A character's magic: it refills by <see cref="resumeMagicPerSecond"/> up to <see cref="MaximumMagic"/>
/// and is spent a point at a time; a spend may leave it below 0. The bar on the same object shows it.
/// </summary>
public sealed class MyMagic : Component
{
    public int InitialMagic = 5;

    public int MaximumMagic = 5;

    public float CurrentMagic;

    public float resumeMagicPerSecond = 1f;

    public MyMagicBar? _magicBar;

    /// <summary>Spends one point while any is left (possibly going below 0); false when none is.</summary>
    public bool UseMagic()
    {
        if (CurrentMagic <= 0f)
        {
            return false;
        }

        CurrentMagic -= 1f;
        UpdateMagicBar(true);
        return true;
    }

    public void UpdateMagicBar(bool show) => _magicBar?.UpdateBar(CurrentMagic, 0f, MaximumMagic, show);

    protected override void Awake() => _magicBar = GetComponent<MyMagicBar>();

    protected override void OnEnable()
    {
        CurrentMagic = InitialMagic;
        UpdateMagicBar(false);
    }

    protected override void Update()
    {
        CurrentMagic = MathF.Min(MaximumMagic, CurrentMagic + (resumeMagicPerSecond * Time.DeltaTime));
        UpdateMagicBar(true);
    }
}
