using Roomfall.Engine.Core;
using Roomfall.Engine.Maths;

namespace Roomfall.Framework.Gui;

/// <summary>A colour that changes evenly from <see cref="Low"/> at 0 to <see cref="High"/> at 1.</summary>
[TemplateData]
public sealed class ColorGradient
{
    public Color Low = Color.White;

    public Color High = Color.White;

    public ColorGradient()
    {
    }

    public ColorGradient(Color low, Color high)
    {
        Low = low;
        High = high;
    }

    public Color Evaluate(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new Color(
            Low.R + ((High.R - Low.R) * t),
            Low.G + ((High.G - Low.G) * t),
            Low.B + ((High.B - Low.B) * t),
            Low.A + ((High.A - Low.A) * t));
    }
}
