using System.Numerics;
using Roomfall.Engine.Core;

namespace Roomfall.Engine.UI;

/// <summary>
/// Sets its canvas' scale factor from the window size: against <see cref="ReferenceResolution"/>,
/// blending (in log space) between matching the width (<see cref="MatchWidthOrHeight"/> 0) and the
/// height (1), so a layout made for 1920×1080 keeps its proportions on other windows.
/// </summary>
public sealed class CanvasScaler : Component
{
    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.ScaleWithScreenSize;

    public Vector2 ReferenceResolution { get; set; } = new(1920f, 1080f);

    /// <summary>0 matches the width, 1 the height, values between blend.</summary>
    public float MatchWidthOrHeight { get; set; }

    /// <summary>The scale factor in <see cref="CanvasScaleMode.ConstantPixelSize"/> mode.</summary>
    public float ConstantScaleFactor { get; set; } = 1f;

    // The last blend worked out and what it was worked out from: every pointer test and layout step
    // asks again, nearly always with the same window and settings.
    private Vector2 _blendedScreen;
    private Vector2 _blendedReference;
    private float _blendedMatch = float.NaN;
    private float _blendedFactor;

    public float GetScaleFactor(Vector2 screenSize)
    {
        if (ScaleMode == CanvasScaleMode.ConstantPixelSize)
        {
            return ConstantScaleFactor > 0f ? ConstantScaleFactor : 1f;
        }

        var reference = ReferenceResolution;
        if (reference.X <= 0f || reference.Y <= 0f || screenSize.X <= 0f || screenSize.Y <= 0f)
        {
            return 1f;
        }

        var match = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
        if (match == _blendedMatch && screenSize == _blendedScreen && reference == _blendedReference)
        {
            return _blendedFactor;
        }

        var logWidth = MathF.Log2(screenSize.X / reference.X);
        var logHeight = MathF.Log2(screenSize.Y / reference.Y);
        _blendedFactor = MathF.Pow(2f, logWidth + ((logHeight - logWidth) * match));
        _blendedScreen = screenSize;
        _blendedReference = reference;
        _blendedMatch = match;
        return _blendedFactor;
    }
}
