namespace Roomfall.Engine.UI.Layout;

/// <summary>A component that sets rect sizes or positions during a layout rebuild, parents before children.</summary>
public interface ILayoutController
{
    void SetLayoutHorizontal();

    void SetLayoutVertical();
}
