/*
 * Gives LevelRecord an enum field to carry; Normal is zero.
 */
namespace Roomfall.Engine.Tests.Serialization;

public enum RecordKind
{
    Normal,
    Elite,
    Boss,
}
