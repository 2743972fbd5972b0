using Raylib_cs;

namespace Dropkick.Desktop.Ui;

/// <summary>
/// One glyph (or its outline) ready for the batch: its box in window pixels, where it is read from in its sheet, and
/// the outline's reach in texels the shader is told (0 for the glyph itself).
/// </summary>
internal readonly record struct GlyphQuad(Rectangle Area, float U0, float V0, float U1, float V1, float Reach);
