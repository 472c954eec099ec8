namespace Roomfall.Engine.UI;

public enum CanvasScaleMode
{
    /// <summary>A fixed scale factor whatever the window size.</summary>
    ConstantPixelSize,

    /// <summary>Scales with the window against a reference resolution.</summary>
    ScaleWithScreenSize,
}
