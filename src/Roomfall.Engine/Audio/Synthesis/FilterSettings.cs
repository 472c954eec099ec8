namespace Roomfall.Engine.Audio.Synthesis;

/// <summary>Low-pass and high-pass filtering with optional cutoff sweeps. A cutoff of 0 leaves that filter out.</summary>
public sealed record FilterSettings
{
    /// <summary>Low-pass cutoff in hertz (0 = off).</summary>
    public double LowPass { get; init; }

    /// <summary>Low-pass cutoff change in octaves per second (negative closes the filter, darkening the sound).</summary>
    public double LowPassSweep { get; init; }

    /// <summary>0 to 1: emphasis at the low-pass cutoff.</summary>
    public double Resonance { get; init; }

    /// <summary>High-pass cutoff in hertz (0 = off).</summary>
    public double HighPass { get; init; }

    /// <summary>High-pass cutoff change in octaves per second.</summary>
    public double HighPassSweep { get; init; }

    internal void Check(List<string> problems, string owner)
    {
        ParamCheck.CheckOptional(problems, $"{owner}filter.lowPass", LowPass, 20, 22000);
        ParamCheck.CheckOptional(problems, $"{owner}filter.highPass", HighPass, 20, 22000);
        ParamCheck.Check(problems, $"{owner}filter.lowPassSweep", LowPassSweep, -40, 40);
        ParamCheck.Check(problems, $"{owner}filter.highPassSweep", HighPassSweep, -40, 40);
        ParamCheck.Check(problems, $"{owner}filter.resonance", Resonance, 0, 1);
    }
}
