using Dropkick.Desktop.Window;
using Dropkick.Platform.Core;

namespace Dropkick.Desktop;

/// <summary>Draws on top of the 3D view (UI, ad stand-ins, debug read-outs); called after the 3D pass, in list order.</summary>
public interface IOverlayPainter
{
    void Draw(Runtime runtime, ViewportRect viewport);
}
