using Roomfall.Engine.Core;
using Roomfall.Engine.UI;

namespace Roomfall.Framework.Gui;

/// <summary>
/// A round interface bar: an image filled around its centre to the share <see cref="Progress"/> of a value
/// between a minimum and a maximum, touching the image only when the share changes.
/// </summary>
public sealed class RadialProgressBar : Component
{
    public Image? fill;

    /// <summary>The share shown, 0 to 1.</summary>
    public float Progress { get; private set; }

    public void UpdateBar(float current, float minimum, float maximum)
    {
        var span = maximum - minimum;
        var progress = span <= 0f ? 0f : Math.Clamp((current - minimum) / span, 0f, 1f);
        if (progress == Progress)
        {
            return;
        }

        Progress = progress;
        if (fill is not null)
        {
            fill.FillAmount = progress;
        }
    }
}
