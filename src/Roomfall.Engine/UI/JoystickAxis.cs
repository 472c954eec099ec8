/*
 * Chooses both axes or one of them; Both is the zero default.
 */
namespace Roomfall.Engine.UI;

public enum JoystickAxis
{
    Both,
    Horizontal,
    Vertical,
}
