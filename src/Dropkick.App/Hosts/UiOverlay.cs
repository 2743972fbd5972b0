/*
 * Adapts UiPainter to the desktop window's overlay hooks: DesktopHost calls Prepare before the 3D
 * view and Draw after it, and disposes the painter while the GL context still exists.
 */
using Dropkick.Desktop;
using Dropkick.Desktop.Ui;
using Dropkick.Desktop.Window;
using Dropkick.Platform.Core;

namespace Dropkick.App.Hosts;

/// <summary>Draws the UI canvases over the 3D view.</summary>
public sealed class UiOverlay : IOverlayPainter, IDisposable
{
    private readonly UiPainter _painter;

    public UiOverlay(Runtime runtime) =>
        _painter = new UiPainter(Path.Combine(AppContext.BaseDirectory, "assets", "fonts", "Quicksand-Bold.ttf"), runtime.Log.Warn);

    /// <summary>
    /// The view may skip the returned box, so Draw must cover it.
    /// </summary>
    public Raylib_cs.Rectangle? Prepare(Runtime runtime, ViewportRect viewport) =>
        _painter.Prepare(runtime, viewport.X, viewport.Y, viewport.Width, viewport.Height);

    public void Draw(Runtime runtime, ViewportRect viewport) =>
        _painter.Draw(runtime, viewport.X, viewport.Y, viewport.Width, viewport.Height);

    public void Dispose() => _painter.Dispose();
}
