namespace Roomfall.Engine.Audio.Synthesis;

/// <summary>Mixes in a copy of the sound delayed by a few milliseconds, for a hollow, swooshing colour.</summary>
public sealed record SfxFlanger
{
    /// <summary>Delay in milliseconds (0 = off).</summary>
    public double Offset { get; init; }

    /// <summary>Delay change in milliseconds per second.</summary>
    public double Sweep { get; init; }

    internal bool IsActive => Offset > 0 || Sweep != 0;

    internal void Check(List<string> problems)
    {
        ParamCheck.Check(problems, "flanger.offset", Offset, 0, SfxParams.MaxFlangerMilliseconds);
        ParamCheck.Check(problems, "flanger.sweep", Sweep, -200, 200);
    }
}
