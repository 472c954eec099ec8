namespace Roomfall.Game.Runs;

/// <summary>
/// The seeds derived from a run's seed: each level's (the shared generator is reseeded with it when the
/// level starts, so what happened on earlier levels never reaches its layout, rooms or rosters) and the
/// next run's.
/// </summary>
public static class RunSeeds
{
    /// <summary>The seed level <paramref name="level"/> of the run <paramref name="runSeed"/> starts from.</summary>
    public static int ForLevel(int runSeed, int level) => (int)Mix(((ulong)(uint)runSeed << 8) | (uint)(level & 0xFF));

    /// <summary>The seed of the run after the run <paramref name="runSeed"/>; 31 bits, as a code holds.</summary>
    public static int Next(int runSeed) => (int)(Mix(((ulong)(uint)runSeed << 8) | 0xFFu) & RunCode.SeedMask);

    // A 64-bit finaliser: nearby inputs give unrelated outputs.
    private static uint Mix(ulong z)
    {
        z += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        z ^= z >> 31;
        return (uint)z;
    }
}
