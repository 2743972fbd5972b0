using Dropkick.Desktop.Ui;
using Dropkick.Desktop.Window;
using Dropkick.Platform.Core;
using Raylib_cs;

namespace Dropkick.Desktop.Tests;

/// <summary>Paints the interface over the 3D view, telling the host what it covers only when asked to.</summary>
internal sealed class PainterOverlay(UiPainter painter, bool tellsCover = false) : IOverlayPainter, IDisposable
{
    public Rectangle? Prepare(Runtime runtime, ViewportRect viewport) =>
        tellsCover ? painter.Prepare(runtime, viewport.X, viewport.Y, viewport.Width, viewport.Height) : null;

    public void Draw(Runtime runtime, ViewportRect viewport) => painter.Draw(runtime, viewport.X, viewport.Y, viewport.Width, viewport.Height);

    public UiPainter Painter => painter;

    public void Dispose() => painter.Dispose();

    /// <summary>A painter (with <paramref name="fontPath"/>, or the app's font) whose atlas is in use from the first frame.</summary>
    public static PainterOverlay Ready(string? fontPath = null, bool tellsCover = false)
    {
        var painter = new UiPainter(fontPath, log: _ => { });
        painter.WaitForAtlas();
        return new PainterOverlay(painter, tellsCover);
    }
}
