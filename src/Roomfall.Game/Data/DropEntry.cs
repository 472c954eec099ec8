namespace Roomfall.Game.Data;

/// <summary>
/// One entry of a drop list: taken with chance (1 / <see cref="ChanceDivisor"/>) × (1 + luck / 100);
/// then one of <see cref="Alternatives"/> drops, its count times <see cref="Multiplier"/>.
/// </summary>
public sealed record DropEntry(int ChanceDivisor, int Multiplier, bool IsGroup, IReadOnlyList<DropAlternative> Alternatives)
{
    /// <summary>The chance the entry is taken with <paramref name="luckPercent"/> luck (may exceed 1).</summary>
    public float Chance(int luckPercent) => 1f / ChanceDivisor * (1f + (luckPercent / 100f));

    public int TotalWeight
    {
        get
        {
            var sum = 0;
            foreach (var alternative in Alternatives)
            {
                sum += alternative.Weight;
            }

            return sum;
        }
    }

    /// <summary>
    /// The alternative a weight draw <paramref name="roll"/> in [0, <see cref="TotalWeight"/>) lands on:
    /// walking in order and subtracting each weight, the first at which the roll turns negative; the
    /// first alternative when none does.
    /// </summary>
    public DropAlternative Choose(int roll)
    {
        for (var i = 0; i < Alternatives.Count; i++)
        {
            roll -= Alternatives[i].Weight;
            if (roll < 0)
            {
                return Alternatives[i];
            }
        }

        return Alternatives[0];
    }
}
