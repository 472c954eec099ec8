namespace Roomfall.Engine.Rendering;

/// <summary>
/// A call made when a clip's playback passes <see cref="Time"/> (seconds into the clip): every component
/// on the animator's object with a parameterless method named <see cref="FunctionName"/> gets it called.
/// </summary>
public readonly record struct AnimationEvent(float Time, string FunctionName);
