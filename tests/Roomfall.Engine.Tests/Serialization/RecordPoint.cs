/*
 * Gives LevelRecord a nested value type, both coordinates starting at zero.
 */
namespace Roomfall.Engine.Tests.Serialization;

public struct RecordPoint
{
    public int X;
    public int Y;
}
