/*
 * Compiles the scene's GLSL program, looks up its inputs once, and uploads the per-frame and
 * per-batch values it reads. A frame calls Begin with a FrameLighting and the view-projection,
 * then SetState as batches change between lit or unlit and textured or plain, then End. The
 * uniform setters write to the program currently bound, so SetState has to come between Begin and
 * End. FrameLighting carries the values Begin uploads, and repeats part of the fragment sum on the
 * CPU in FacingUp, so a change to the lighting formula has to be made in both places.
 */
using System.Numerics;
using Raylib_cs;
using Color = Dropkick.Platform.Rendering.Color;
using Material = Dropkick.Platform.Rendering.Material;

namespace Dropkick.Desktop.Render3D;

/// <summary>The scene shader: one directional light, a sky-tinted ambient term, emission and linear fog.</summary>
internal sealed unsafe class ShaderProgram : IDisposable
{
    /// <summary>
    /// Positions are only multiplied by viewProj, so vertices must already be in GL world space;
    /// there is no model matrix. Emission travels in the tangent attribute, which passes through
    /// unlit.
    /// </summary>
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        in vec4 vertexTangent;
        uniform mat4 viewProj;
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec2 fragUv;
        out vec4 fragColor;
        out vec3 fragEmission;
        void main() {
            fragPosition = vertexPosition;
            fragNormal = vertexNormal;
            fragUv = vertexTexCoord;
            fragColor = vertexColor;
            fragEmission = vertexTangent.rgb;
            gl_Position = viewProj * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The ambient factor runs from 0.6 for a normal straight down to 1.0 straight up. Emission is
    /// added after the lit mix, so unlit surfaces glow too, and fog is blended last without
    /// touching alpha. With fogRange (50, 150, 1), a fragment 100 away gets fog 0.5; the 0.001
    /// floor avoids dividing by zero when start and end meet.
    /// </summary>
    private const string FragmentSource = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec2 fragUv;
        in vec4 fragColor;
        in vec3 fragEmission;
        uniform sampler2D texture0;
        uniform vec3 eye;
        uniform vec3 toLight;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 fogColor;
        uniform vec3 fogRange;
        uniform float lit;
        uniform float textured;
        out vec4 finalColor;
        void main() {
            // Most batches are untextured; skipping the fetch saves software GL a good share of each pixel.
            vec4 base = textured > 0.5 ? texture(texture0, fragUv) * fragColor : fragColor;
            vec3 n = normalize(fragNormal);
            // Wrapped diffuse keeps the shadow side readable; the ambient term is brighter facing the sky.
            float diffuse = clamp((dot(n, toLight) + 0.25) / 1.25, 0.0, 1.0);
            vec3 light = ambient * (0.8 + 0.2 * n.y) + lightColor * diffuse;
            vec3 rgb = mix(base.rgb, base.rgb * light, lit) + fragEmission;
            float fog = fogRange.z * clamp((distance(fragPosition, eye) - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            finalColor = vec4(mix(rgb, fogColor, fog), base.a);
        }
        """;

    private readonly Shader _shader;
    private readonly int _viewProj, _texture, _eye, _toLight, _lightColor, _ambient, _fogColor, _fogRange, _lit, _textured;

    public ShaderProgram()
    {
        _shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        // When compiling or linking fails, raylib hands back its default shader, so a non-zero id
        // alone does not prove that this program loaded.
        Valid = _shader.Id != 0 && _shader.Id != Rlgl.GetShaderIdDefault();
        PositionLocation = Raylib.GetShaderLocationAttrib(_shader, "vertexPosition");
        NormalLocation = Raylib.GetShaderLocationAttrib(_shader, "vertexNormal");
        UvLocation = Raylib.GetShaderLocationAttrib(_shader, "vertexTexCoord");
        ColorLocation = Raylib.GetShaderLocationAttrib(_shader, "vertexColor");
        EmissionLocation = Raylib.GetShaderLocationAttrib(_shader, "vertexTangent");
        // A name the linker dropped gives location -1, and GL silently ignores uniform writes to
        // it.
        _viewProj = Raylib.GetShaderLocation(_shader, "viewProj");
        _texture = Raylib.GetShaderLocation(_shader, "texture0");
        _eye = Raylib.GetShaderLocation(_shader, "eye");
        _toLight = Raylib.GetShaderLocation(_shader, "toLight");
        _lightColor = Raylib.GetShaderLocation(_shader, "lightColor");
        _ambient = Raylib.GetShaderLocation(_shader, "ambient");
        _fogColor = Raylib.GetShaderLocation(_shader, "fogColor");
        _fogRange = Raylib.GetShaderLocation(_shader, "fogRange");
        _lit = Raylib.GetShaderLocation(_shader, "lit");
        _textured = Raylib.GetShaderLocation(_shader, "textured");
    }

    public bool Valid { get; }
    public int PositionLocation { get; }
    public int NormalLocation { get; }
    public int UvLocation { get; }
    public int ColorLocation { get; }
    public int EmissionLocation { get; }

    public void Begin(in FrameLighting l, in Matrix4x4 viewProjection)
    {
        Rlgl.EnableShader(_shader.Id);
        // GLSL reads matrices column by column; System.Numerics stores row-vector matrices, hence the transpose.
        Rlgl.SetUniformMatrix(_viewProj, Matrix4x4.Transpose(viewProjection));
        // A sampler uniform takes a texture unit number, not a texture id: zero means whatever is
        // bound to unit 0.
        int unit = 0;
        Rlgl.SetUniform(_texture, &unit, (int)ShaderUniformDataType.Int, 1);
        Vec3(_eye, l.Eye);
        Vec3(_toLight, l.ToLight);
        Vec3(_lightColor, l.LightColor);
        Vec3(_ambient, l.Ambient);
        Vec3(_fogColor, l.FogColor);
        Vec3(_fogRange, l.FogRange);
    }

    /// <summary>
    /// Uniforms keep their values in the program, and Begin does not reset these two, so set them
    /// before the first draw that relies on them.
    /// </summary>
    public void SetState(bool lit, bool textured)
    {
        float l = lit ? 1f : 0f, t = textured ? 1f : 0f;
        Rlgl.SetUniform(_lit, &l, (int)ShaderUniformDataType.Float, 1);
        Rlgl.SetUniform(_textured, &t, (int)ShaderUniformDataType.Float, 1);
    }

    public static void End() => Rlgl.DisableShader();

    private static void Vec3(int location, Vector3 v) => Rlgl.SetUniform(location, &v, (int)ShaderUniformDataType.Vec3, 1);

    public void Dispose() => Raylib.UnloadShader(_shader);
}

/// <summary>The light, ambient and fog of one frame, in GL space.</summary>
internal struct FrameLighting
{
    public Vector3 Eye;
    /// <summary>
    /// Must have unit length: the shader normalises the surface normal but not this vector.
    /// </summary>
    public Vector3 ToLight;
    public Vector3 LightColor;
    public Vector3 Ambient;
    public Vector3 FogColor;
    /// <summary>Fog start, end and on (1) / off (0).</summary>
    public Vector3 FogRange;

    /// <summary>
    /// What the fragment shader gives an untextured, unfogged face of <paramref name="m"/> turned straight up: the
    /// same sums, on the colours as the vertices carry them (a byte a channel).
    /// </summary>
    public readonly Color FacingUp(Material m)
    {
        var b = Bytes(m.Color);
        var e = Bytes(m.EffectiveEmission);
        // With the normal at (0, 1, 0) the dot product is just ToLight.Y and the ambient factor is
        // 1. For ToLight.Y = 0.6 the diffuse share is 0.85 / 1.25 = 0.68; at -0.25 or lower it is
        // 0.
        var light = Ambient + LightColor * Math.Clamp((ToLight.Y + 0.25f) / 1.25f, 0f, 1f);
        var rgb = (m.Unlit ? b : b * light) + e;
        return new Color(Math.Clamp(rgb.X, 0f, 1f), Math.Clamp(rgb.Y, 0f, 1f), Math.Clamp(rgb.Z, 0f, 1f));
    }

    private static Vector3 Bytes(Color c)
    {
        var (r, g, b, _) = c.ToBytes();
        return new Vector3(r, g, b) / 255f;
    }

    /// <summary>
    /// Compares exactly, without tolerance. StillKey relies on it to reuse kept pixels, so a new
    /// field that affects shading must be added here, or stale pictures would be shown.
    /// </summary>
    public readonly bool Same(in FrameLighting o) =>
        Eye == o.Eye && ToLight == o.ToLight && LightColor == o.LightColor && Ambient == o.Ambient && FogColor == o.FogColor && FogRange == o.FogRange;
}
