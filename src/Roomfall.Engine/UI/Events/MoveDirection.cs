/*
 * Names the four ways navigation input moves the selection; equal axes resolve to vertical.
 */
namespace Roomfall.Engine.UI.Events;

public enum MoveDirection
{
    Left,
    Up,
    Right,
    Down,
}
