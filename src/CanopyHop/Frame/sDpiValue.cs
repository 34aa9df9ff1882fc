using System.Numerics;

namespace CanopyHop.Frame;

/// <summary>The layout record of one aspect class: camera size, UI reference resolution and per-screen positions.</summary>
public readonly record struct sDpiValue(
    float CameraSize,
    Vector2 Resolutions,
    float ImageBackHeight,
    float EventScale,
    float EventTopPosY,
    float DetailPageNameGroupLocalPosY,
    float PageNamePosY,
    float PaginationPosY,
    float CanvasTopRightPosY,
    float CanvasTopLeftPosY,
    float CanvasBackground,
    float MoneyRect);
