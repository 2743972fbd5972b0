using Dropkick.Desktop.Window;
using Dropkick.Platform.Core;
using Raylib_cs;

namespace Dropkick.Desktop;

/// <summary>Draws on top of the 3D view (UI, ad stand-ins, debug read-outs); called after the 3D pass, in list order.</summary>
public interface IOverlayPainter
{
    /// <summary>
    /// Called before the 3D view is drawn: the window rectangle (pixels, top-left origin) this painter will paint
    /// fully opaque in this frame's <see cref="Draw"/>, for the view to leave out; null when there is none.
    /// </summary>
    Rectangle? Prepare(Runtime runtime, ViewportRect viewport) => null;

    void Draw(Runtime runtime, ViewportRect viewport);
}
