using Roomfall.Engine.Core;

namespace Roomfall.Framework.Characters;

/// <summary>
/// An ability's cool-down: ready until <see cref="Start"/>, then cooling for <see cref="Duration"/> seconds
/// of game time, counted down by the ability's own <see cref="Update"/>. Each character's copy is its own.
/// </summary>
[TemplateData]
public sealed class AbilityCooldown
{
    public float Duration = 1f;

    /// <summary>Seconds until ready again; 0 when ready.</summary>
    public float TimeLeft { get; private set; }

    public bool Ready => TimeLeft <= 0f;

    /// <summary>Makes the cool-down ready (when an ability wakes).</summary>
    public void Initialization() => TimeLeft = 0f;

    /// <summary>Starts cooling down; false (and nothing changes) while it still cools.</summary>
    public bool Start()
    {
        if (!Ready)
        {
            return false;
        }

        TimeLeft = Math.Max(0f, Duration);
        return true;
    }

    public void Update(float deltaTime)
    {
        if (TimeLeft > 0f)
        {
            TimeLeft = Math.Max(0f, TimeLeft - deltaTime);
        }
    }
}
