namespace Roomfall.Engine.UI.Rendering;

public enum UiDrawKind
{
    /// <summary>A textured (or solid) rectangle: <see cref="UiDrawItem.Texture"/>, source and destination rects.</summary>
    Quad,

    /// <summary>A list of triangles, three vertices each, in <see cref="UiRenderList.Vertices"/>.</summary>
    Triangles,

    /// <summary>One run of single-coloured text on one line.</summary>
    Text,
}
