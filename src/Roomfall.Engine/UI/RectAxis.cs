/*
 * RectTransform casts these to int: 0 means X, otherwise Y.
 */
namespace Roomfall.Engine.UI;

public enum RectAxis
{
    Horizontal,
    Vertical,
}
