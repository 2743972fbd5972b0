namespace Dropkick.Platform.UI.Icons;

/// <summary>The pictures the UI draws by code.</summary>
public enum IconKind
{
    Lock, Tick, Cross, Coin,
    ArrowLeft, ArrowRight, ArrowUp,
    Play, Pause, Home, Restart, Next, Video,
    Star, Gear, Sound, Music, Shirt,
    /// <summary>A filled circle covering the whole texture: circles, and the corners of rounded rectangles.</summary>
    Disc,
}
