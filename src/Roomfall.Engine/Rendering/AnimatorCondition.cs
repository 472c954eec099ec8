/*
 * Tests one parameter value against a mode and threshold, and carries the cached index that lets
 * animators skip the name lookup.
 */
namespace Roomfall.Engine.Rendering;

/// <summary>One test of a transition on a parameter's value.</summary>
public sealed class AnimatorCondition
{
    public AnimatorCondition(string parameter, AnimatorConditionMode mode, float threshold = 0f)
    {
        Parameter = parameter;
        Mode = mode;
        Threshold = threshold;
    }

    public string Parameter { get; }

    public AnimatorConditionMode Mode { get; }

    public float Threshold { get; }

    // The parameter's index, looked up once per controller version.
    internal int ParameterIndex = -1;
    /// <summary>
    /// Controller versions start at 0, so -1 forces a lookup on the first test.
    /// </summary>
    internal int BoundVersion = -1;

    /// <summary>
    /// Equals and NotEqual compare floats exactly, and If and IfNot ignore Threshold.
    /// </summary>
    internal bool Holds(float value) => Mode switch
    {
        AnimatorConditionMode.If => value != 0f,
        AnimatorConditionMode.IfNot => value == 0f,
        AnimatorConditionMode.Greater => value > Threshold,
        AnimatorConditionMode.Less => value < Threshold,
        AnimatorConditionMode.Equals => value == Threshold,
        AnimatorConditionMode.NotEqual => value != Threshold,
        _ => false,
    };
}
