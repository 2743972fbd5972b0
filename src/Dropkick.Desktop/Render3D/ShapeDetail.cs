namespace Dropkick.Desktop.Render3D;

/// <summary>How finely a round shape is cut: software GL pays for every vertex and every small triangle.</summary>
public enum ShapeDetail
{
    Fine,
    Coarse,
    Tiny,
}

/// <summary>
/// Which cut a moving round shape takes for its size on the screen. Each cut's outline stays within about half a
/// pixel of the fine one below its threshold: a shape cut into n sides strays r·(1 − cos(π/n)) from its circle, so
/// eight sides hold to a radius of six pixels and four to a radius of one and a half.
/// </summary>
/// <param name="CoarseDistance">Beyond this distance (metres) from the eye a shape is at least coarse, however big.</param>
/// <param name="CoarsePixels">A cross-section showing a radius under this many pixels is cut coarse.</param>
/// <param name="TinyPixels">A cross-section showing a radius under this many pixels is cut tiny.</param>
public readonly record struct ShapeDetailRule(float CoarseDistance, float CoarsePixels, float TinyPixels)
{
    /// <param name="shownAtUnit">The cross-section's radius in pixels were it one metre from the eye; 0 for flat-sided shapes.</param>
    /// <param name="distanceSquared">The shape's squared distance from the eye.</param>
    public ShapeDetail For(float shownAtUnit, float distanceSquared)
    {
        if (shownAtUnit > 0f)
        {
            // The radius on the screen is shownAtUnit / distance: compared squared, without a square root per shape.
            float shownSquared = shownAtUnit * shownAtUnit;
            if (shownSquared < TinyPixels * TinyPixels * distanceSquared) return ShapeDetail.Tiny;
            if (shownSquared < CoarsePixels * CoarsePixels * distanceSquared) return ShapeDetail.Coarse;
        }
        return distanceSquared > CoarseDistance * CoarseDistance ? ShapeDetail.Coarse : ShapeDetail.Fine;
    }
}
