using Raylib_cs;

namespace Dropkick.Desktop.Ui;

/// <summary>
/// The interface's fragment shader: the library's plain textured, tinted drawing, except that glyphs (marked by
/// <see cref="UiAtlas.GlyphU"/> added to their horizontal coordinate) are read from the atlas's full-size level only,
/// as from a texture without mipmaps, so text stays as crisp as from its own sheet.
/// </summary>
internal sealed class UiShader : IDisposable
{
    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            bool glyph = fragTexCoord.x >= GLYPH_U * 0.5;
            vec2 uv = glyph ? fragTexCoord - vec2(GLYPH_U, 0.0) : fragTexCoord;
            finalColor = texture(texture0, uv, glyph ? -16.0 : 0.0) * colDiffuse * fragColor;
        }
        """;

    private readonly Shader _shader;

    public UiShader()
    {
        _shader = Raylib.LoadShaderFromMemory(null, Fragment.Replace("GLYPH_U", UiAtlas.GlyphU.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture)));
        Valid = Raylib.IsShaderValid(_shader);
    }

    /// <summary>False when the driver refused it; the atlas is then not used for glyphs.</summary>
    public bool Valid { get; }

    public void Begin() { if (Valid) Raylib.BeginShaderMode(_shader); }

    public void End() { if (Valid) Raylib.EndShaderMode(); }

    public void Dispose() { if (Valid) Raylib.UnloadShader(_shader); }
}
