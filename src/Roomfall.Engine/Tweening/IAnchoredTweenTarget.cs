using System.Numerics;

namespace Roomfall.Engine.Tweening;

/// <summary>A UI element whose anchored position can slide.</summary>
public interface IAnchoredTweenTarget
{
    Vector2 AnchoredPosition { get; set; }
}
