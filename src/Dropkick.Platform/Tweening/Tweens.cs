using Dropkick.Platform.Core;

namespace Dropkick.Platform.Tweening;

/// <summary>Short forms of the tween service of the object's runtime (installed on first use).</summary>
public static class Tweens
{
    public static Tween? MoveTo(SceneObject obj, TweenOptions options) => Service(obj).MoveTo(obj, options);
    public static Tween? RotateTo(SceneObject obj, TweenOptions options) => Service(obj).RotateTo(obj, options);
    public static Tween? ScaleTo(SceneObject obj, TweenOptions options) => Service(obj).ScaleTo(obj, options);

    /// <summary>Ends every tween running on <paramref name="obj"/>.</summary>
    public static int Stop(SceneObject obj) => Service(obj).Stop(obj);

    public static int Count(SceneObject obj) => Service(obj).Count(obj);

    // An object knows its runtime; only a null one falls back to the thread's runtime (which then logs it).
    private static TweenService Service(SceneObject? obj) => TweenService.Of(obj?.Runtime ?? Runtime.Current);
}
