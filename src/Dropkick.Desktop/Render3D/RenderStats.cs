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

    /// <summary>Moving renderers whose vertices were written this frame (the others kept last frame's).</summary>
    public int MovingWritten;

    /// <summary>Rectangles the sky's gradient was drawn in (one when no scenery covers part of it).</summary>
    public int SkyPieces;

    /// <summary>The sky and static scenery were copied from a still camera's earlier frame instead of drawn.</summary>
    public bool ViewKept;

    /// <summary>Times the renderer lists were gathered by walking the scenes, since the renderer was made.</summary>
    public int SceneWalks;
}
