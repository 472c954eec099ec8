namespace Roomfall.Benchmarks.Speed;

/// <summary>
/// A group of speed figures measured in one run; the speed report finds every implementation by reflection,
/// so a new section is one new type.
/// </summary>
public interface ISpeedSection
{
    string Title { get; }

    IReadOnlyList<SpeedFigure> Measure();
}
