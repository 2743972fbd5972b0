namespace Dropkick.Desktop.Render3D;

/// <summary>What the last frame cost the GPU: draw calls, renderers drawn and vertices submitted.</summary>
public struct RenderStats
{
    public int DrawCalls;
    public int Renderers;
    public int StaticRenderers;
    public int Vertices;
    public int Particles;
    public int StaticRebuilds;
}
