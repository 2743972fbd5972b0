using System.Numerics;

namespace Dropkick.Platform.Services;

public enum AdOverlayKind : byte
{
    None,
    Interstitial,
    Rewarded,
}

/// <summary>A rectangle in canvas units (1080 × 1920 portrait, origin at the top left, y growing downward).</summary>
public readonly record struct CanvasRect(float X, float Y, float Width, float Height)
{
    public bool Contains(Vector2 p) => p.X >= X && p.X < X + Width && p.Y >= Y && p.Y < Y + Height;
}

/// <summary>
/// What the desktop ad stand-in shows this frame, as data for whoever draws it: the banner strip, and the
/// full-window card with its close button and, for a rewarded video, the seconds still to run.
/// </summary>
public readonly record struct AdOverlayState(
    bool BannerVisible,
    AdOverlayKind FullScreen,
    float SecondsLeft,
    float VideoSeconds)
{
    public const float CanvasWidth = 1080f;
    public const float CanvasHeight = 1920f;

    /// <summary>The banner strip along the bottom edge.</summary>
    public static readonly CanvasRect BannerRect = new(0f, CanvasHeight - 168f, CanvasWidth, 168f);

    /// <summary>The card covers the whole canvas.</summary>
    public static readonly CanvasRect CardRect = new(0f, 0f, CanvasWidth, CanvasHeight);

    /// <summary>The close button in the card's top right corner.</summary>
    public static readonly CanvasRect CloseButton = new(CanvasWidth - 48f - 120f, 48f, 120f, 120f);

    public bool ShowingFullScreen => FullScreen != AdOverlayKind.None;

    /// <summary>How much of the rewarded video has played, 0…1.</summary>
    public float VideoProgress => VideoSeconds > 0f ? Math.Clamp(1f - SecondsLeft / VideoSeconds, 0f, 1f) : 0f;
}
