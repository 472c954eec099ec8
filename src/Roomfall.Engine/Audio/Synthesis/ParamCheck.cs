using System.Globalization;

namespace Roomfall.Engine.Audio.Synthesis;

/// <summary>Parameter range checks that collect readable problems instead of throwing at the first one.</summary>
internal static class ParamCheck
{
    public static void Check(List<string> problems, string name, double value, double min, double max)
    {
        if (!double.IsFinite(value) || value < min || value > max)
        {
            problems.Add(string.Create(CultureInfo.InvariantCulture, $"{name} = {value} is outside [{min}, {max}]"));
        }
    }

    /// <summary>0 means "off"; anything else must lie in the range.</summary>
    public static void CheckOptional(List<string> problems, string name, double value, double min, double max)
    {
        if (value != 0)
        {
            Check(problems, name, value, min, max);
        }
    }
}
