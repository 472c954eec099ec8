/*
 * Names the curves that Easing.Evaluate computes; Linear is the default value.
 */
namespace Roomfall.Engine.Tweening;

public enum Ease
{
    Linear,
    InSine,
    OutSine,
    InOutSine,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InExpo,
    OutExpo,
    InOutExpo,
    OutBack,
}
