namespace Roomfall.SaveWriter;

/// <summary>A step of an atomic write that a fault may hit.</summary>
public enum WriteStep
{
    Write,
    Flush,
    Rename,
}
