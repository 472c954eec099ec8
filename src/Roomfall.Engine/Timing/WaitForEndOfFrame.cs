namespace Roomfall.Engine.Timing;

/// <summary>Resumes at the end of this frame, after LateUpdate and before destruction.</summary>
public sealed class WaitForEndOfFrame
{
    public static WaitForEndOfFrame Instance { get; } = new();
}
