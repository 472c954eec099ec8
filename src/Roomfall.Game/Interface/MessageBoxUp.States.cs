/*
 * Names the banner's two states; the state machine starts in Hide.
 */
namespace Roomfall.Game.Interface;

public sealed partial class MessageBoxUp
{
    public enum States
    {
        Hide = 0,
        Show = 1,
    }
}
