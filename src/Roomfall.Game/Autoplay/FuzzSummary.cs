using System.Globalization;
using System.Text;

namespace Roomfall.Game.Autoplay;

/// <summary>The fuzzer's counts: mutations per file and kind, how each was taken, and every failure.</summary>
public sealed class FuzzSummary
{
    public int Mutations { get; set; }

    /// <summary>Read with no warning or error (the damage was harmless or mended quietly).</summary>
    public int Quiet { get; set; }

    /// <summary>Fell back with exactly one line naming the file.</summary>
    public int OneLine { get; set; }

    /// <summary>More than one line, each naming the file.</summary>
    public int SeveralLines { get; set; }

    public double SlowestMilliseconds { get; set; }

    public double Seconds { get; set; }

    public Dictionary<string, int> PerFile { get; } = new(StringComparer.Ordinal);

    public Dictionary<Mutation, int> PerMutation { get; } = [];

    public List<string> Failures { get; } = [];

    public string Describe()
    {
        var c = CultureInfo.InvariantCulture;
        var text = new StringBuilder();
        text.AppendLine(c, $"fuzz: {Mutations} mutations of {PerFile.Count} files in {Seconds:F1} s; slowest read {SlowestMilliseconds:F0} ms");
        text.AppendLine(c, $"  read quietly {Quiet}, fell back with one line naming the file {OneLine}, with several lines {SeveralLines}, failed {Failures.Count}");
        text.AppendLine("  per kind: " + string.Join(", ", PerMutation.OrderBy(p => p.Key).Select(p => $"{p.Key} {p.Value}")));
        text.AppendLine("  per file: " + string.Join(", ", PerFile.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => $"{p.Key} {p.Value}")));
        foreach (var failure in Failures.Take(20))
        {
            text.AppendLine("  ! " + failure);
        }

        return text.ToString();
    }
}
