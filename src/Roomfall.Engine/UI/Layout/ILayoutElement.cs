namespace Roomfall.Engine.UI.Layout;

/// <summary>
/// A component that tells layout groups how big its element wants to be. A negative value means "no
/// opinion"; among the elements of one object the highest <see cref="LayoutPriority"/> with an opinion wins.
/// </summary>
public interface ILayoutElement
{
    float MinWidth { get; }

    float PreferredWidth { get; }

    float FlexibleWidth { get; }

    float MinHeight { get; }

    float PreferredHeight { get; }

    float FlexibleHeight { get; }

    int LayoutPriority { get; }

    /// <summary>Called children first before widths are set.</summary>
    void CalculateLayoutInputHorizontal();

    /// <summary>Called children first after widths were set, before heights are (text height depends on width).</summary>
    void CalculateLayoutInputVertical();
}
