using System.Numerics;

namespace Roomfall.Engine.UI.Rendering;

/// <summary>What a graphic needs to emit its items: its local-to-window matrix, group alpha and clip.</summary>
internal readonly record struct UiDrawContext(
    Matrix3x2 ToScreen,
    float Alpha,
    UiRect Clip,
    bool HasClip,
    float CanvasScale,
    bool PixelSnap,
    int SortOrder);
