/*
 * Names the six kinds of wait, with NextFrame as the default value.
 */
namespace Roomfall.Engine.Timing;

internal enum WaitKind
{
    NextFrame,
    GameSeconds,
    RealSeconds,
    Condition,
    EndOfFrame,
    Child,
}
