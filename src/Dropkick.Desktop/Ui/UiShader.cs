using System.Globalization;
using Raylib_cs;

namespace Dropkick.Desktop.Ui;

/// <summary>
/// The interface's shaders: the library's plain textured, tinted drawing, except that each quad is read from the
/// mipmap level it carries (<see cref="UiQuad"/>), and glyphs and outlines, which the texture coordinate marks.
/// Glyphs (<see cref="UiAtlas.GlyphU"/> added to their horizontal coordinate) are read from the full-size level only,
/// as from a texture without mipmaps, so text stays as crisp as from its own sheet.
/// Outlines (<see cref="OutlineU"/>) are a glyph's quad grown by the outline's width, drawn with a second shader
/// (<see cref="UseOutline"/>): each pixel is the glyph's coverage shifted eight ways round, combined as eight copies
/// laid over each other would be, so an outlined label costs one extra pass instead of eight. The outline's work
/// has a shader of its own because a software rasteriser runs every instruction of a shader for every pixel, taken
/// or not: in the common shader it cost every panel and icon about a sixth more.
/// </summary>
internal sealed class UiShader : IDisposable
{
    /// <summary>Added to the horizontal texture coordinate of an outline's quad.</summary>
    public const float OutlineU = 2 * UiAtlas.GlyphU;

    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec2 fragCorner;
        flat out float fragReach;
        flat out float fragLevel;
        void main()
        {
            bool outline = vertexTexCoord.x >= OUTLINE_U - GLYPH_U * 0.5;
            bool glyph = !outline && vertexTexCoord.x >= GLYPH_U * 0.5;
            fragTexCoord = vertexTexCoord - vec2(outline ? OUTLINE_U : glyph ? GLYPH_U : 0.0, 0.0);
            fragColor = vertexColor;
            // Quads go out as four vertices each (top-left, bottom-left, bottom-right, top-right), so the vertex's
            // number says which corner it is. An outline's reach in texels rides in the depth, which flat drawing
            // has no use for.
            int corner = gl_VertexID % 4;
            fragCorner = vec2(corner >= 2 ? 1.0 : 0.0, corner == 1 || corner == 2 ? 1.0 : 0.0);
            fragReach = vertexPosition.z;
            fragLevel = outline || glyph ? 0.0 : max(vertexPosition.z, 0.0);
            gl_Position = mvp * vec4(vertexPosition.xy, -0.5, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        flat in float fragLevel;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            finalColor = textureLod(texture0, fragTexCoord, fragLevel) * colDiffuse * fragColor;
        }
        """;

    private const string OutlineFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec2 fragCorner;
        flat in float fragReach;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            vec2 uv = fragTexCoord;
            // The outline's quad is the glyph's box grown by the reach; the box is found from how the texture
            // coordinate runs across the quad, and looks beyond it find nothing, as copies of the box would.
            vec2 span = vec2(dFdx(uv.x) / dFdx(fragCorner.x), dFdy(uv.y) / dFdy(fragCorner.y));
            vec2 reach = fragReach / vec2(textureSize(texture0, 0));
            vec2 low = uv - fragCorner * span + reach, high = low + span - 2.0 * reach;
            float clear = 1.0;
            vec2 way = vec2(1.0, 0.0);
            for (int k = 0; k < 8; k++)
            {
                vec2 at = clamp(uv - way * reach, low, high);
                clear *= 1.0 - fragColor.a * textureLod(texture0, at, 0.0).a;
                way = vec2(way.x - way.y, way.x + way.y) * 0.70710678; // an eighth of a turn
            }
            finalColor = vec4(fragColor.rgb, 1.0 - clear) * colDiffuse;
        }
        """;

    private readonly Shader _shader, _outline;

    public UiShader()
    {
        _shader = Raylib.LoadShaderFromMemory(Marks(Vertex), Marks(Fragment));
        _outline = Raylib.LoadShaderFromMemory(Marks(Vertex), Marks(OutlineFragment));
        Valid = Usable(_shader) && Usable(_outline);
        if (!Valid)
        {
            if (Usable(_shader)) Raylib.UnloadShader(_shader);
            if (Usable(_outline)) Raylib.UnloadShader(_outline);
        }
    }

    private static bool Usable(Shader s) => Raylib.IsShaderValid(s) && s.Id != Rlgl.GetShaderIdDefault();

    private static string Marks(string source) => source
        .Replace("OUTLINE_U", OutlineU.ToString("0.0", CultureInfo.InvariantCulture))
        .Replace("GLYPH_U", UiAtlas.GlyphU.ToString("0.0", CultureInfo.InvariantCulture));

    /// <summary>False when the driver refused either; glyphs are then not read from the atlas and outlines are copies.</summary>
    public bool Valid { get; }

    public void Begin() { if (Valid) Raylib.BeginShaderMode(_shader); }

    /// <summary>Switches to the outline shader, for the outline quads of a line of text (changing shader ends a batch).</summary>
    public void UseOutline() { if (Valid) Raylib.BeginShaderMode(_outline); }

    /// <summary>Back to the common shader after <see cref="UseOutline"/>.</summary>
    public void UseCommon() { if (Valid) Raylib.BeginShaderMode(_shader); }

    public void End() { if (Valid) Raylib.EndShaderMode(); }

    public void Dispose()
    {
        if (!Valid) return;
        Raylib.UnloadShader(_shader);
        Raylib.UnloadShader(_outline);
    }
}
