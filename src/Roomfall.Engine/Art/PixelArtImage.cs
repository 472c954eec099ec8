using Roomfall.Engine.Rendering;

namespace Roomfall.Engine.Art;

/// <summary>
/// One named picture with its animation frames. All frames share one atlas texture made for this image:
/// frames sit left to right (wrapping into rows for long strips), each with a 1-pixel transparent
/// border of its own, so an in-place outline or linear sampling never bleeds into the next frame.
/// </summary>
public sealed class PixelArtImage
{
    public PixelArtImage(string name, int width, int height, float pivotX, float pivotY, float fps, IReadOnlyList<PixelRect> frames, Texture texture, string source)
    {
        Name = name;
        Width = width;
        Height = height;
        PivotX = pivotX;
        PivotY = pivotY;
        Fps = fps;
        Frames = frames;
        Texture = texture;
        Source = source;
    }

    public string Name { get; }

    /// <summary>Width of one frame in pixels.</summary>
    public int Width { get; }

    /// <summary>Height of one frame in pixels.</summary>
    public int Height { get; }

    /// <summary>Pivot in pixels from the frame's top-left corner, y down (bottom-centre of a 16×16 is 8, 16).</summary>
    public float PivotX { get; }

    /// <inheritdoc cref="PivotX"/>
    public float PivotY { get; }

    /// <summary>Playback rate the artist chose, frames per second; 0 means the frames are variants to pick from, not an animation.</summary>
    public float Fps { get; }

    /// <summary>Frame rectangles in <see cref="Texture"/>, in animation order.</summary>
    public IReadOnlyList<PixelRect> Frames { get; }

    public int FrameCount => Frames.Count;

    /// <summary>The atlas holding every frame of this image.</summary>
    public Texture Texture { get; }

    /// <summary>The art file it came from, relative to the art folder.</summary>
    public string Source { get; }
}
