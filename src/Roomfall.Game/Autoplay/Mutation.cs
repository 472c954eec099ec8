namespace Roomfall.Game.Autoplay;

/// <summary>The ways the fuzzer damages a file.</summary>
public enum Mutation
{
    DeleteKey,
    WrongType,
    Truncate,
    HugeNumber,
    InvalidUtf8,
    DuplicateKey,
}
