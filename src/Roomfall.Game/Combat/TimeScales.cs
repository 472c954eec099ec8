namespace Roomfall.Game.Combat;

/// <summary>Which clock a bar uses to show and hide itself.</summary>
public enum TimeScales
{
    UnscaledTime = 0,
    Time = 1,
}
