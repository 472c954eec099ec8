using Roomfall.Engine.Core;
using Roomfall.Engine.Timing;
using Roomfall.Engine.UI;

namespace Roomfall.Game.Menu;

/// <summary>Shows the frames per second of the unscaled frame time, as "60 fps"; the text changes only with the number.</summary>
public sealed class FpsText : Component
{
    private Text? _text;
    private int _shown = -1;

    /// <summary>The whole frames per second a frame time stands for; 0 for no time.</summary>
    public static int FramesPerSecond(float unscaledDelta) => unscaledDelta > 0f ? (int)MathF.Round(1f / unscaledDelta) : 0;

    protected override void Awake() => _text = GetComponent<Text>();

    protected override void Update()
    {
        var fps = FramesPerSecond(Time.UnscaledDeltaTime);
        if (_text is null || fps == _shown)
        {
            return;
        }

        _shown = fps;
        _text.Content = string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0:0.} fps", fps);
    }
}
