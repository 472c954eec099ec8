namespace Roomfall.Engine.Rendering;

/// <summary>A named value of an animator controller; each animator keeps its own value, starting at <see cref="DefaultValue"/>.</summary>
public sealed class AnimatorParameter
{
    internal AnimatorParameter(string name, AnimatorParameterType type, float defaultValue, int index)
    {
        Name = name;
        Type = type;
        DefaultValue = type == AnimatorParameterType.Trigger ? 0f : defaultValue;
        Index = index;
    }

    public string Name { get; }

    public AnimatorParameterType Type { get; }

    /// <summary>The starting value; bools hold 0 or 1.</summary>
    public float DefaultValue { get; }

    internal int Index { get; }
}
