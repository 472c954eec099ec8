namespace Roomfall.Game.Enemies.Tasks;

/// <summary>How <see cref="MyHealthCheck"/> compares the current health with its threshold.</summary>
public enum HealthCheck
{
    greater = 0,
    less = 1,
    equal = 2,
}
