using System.Numerics;

namespace Dropkick.Platform.Rendering;

/// <summary>How a surface looks: a colour, an optional texture with offset and tiling, emission, shader keywords.</summary>
public sealed class Material
{
    private readonly HashSet<string> _keywords = new(StringComparer.Ordinal);

    public Material(string name, Color color)
    {
        Name = name;
        Color = color;
    }

    private Color _color;
    private Texture? _texture;
    private Vector2 _textureOffset;
    private Vector2 _textureScale = Vector2.One;
    private Color _emissionColor = Color.Black;
    private bool _unlit;
    private bool _transparent;

    public string Name { get; set; }
    public Color Color { get => _color; set { _color = value; Version++; } }
    public Texture? Texture { get => _texture; set { _texture = value; Version++; } }
    public Vector2 TextureOffset { get => _textureOffset; set { _textureOffset = value; Version++; } }
    public Vector2 TextureScale { get => _textureScale; set { _textureScale = value; Version++; } }
    public Color EmissionColor { get => _emissionColor; set { _emissionColor = value; Version++; } }

    /// <summary>Drawn without lighting (sky domes, glows, lines).</summary>
    public bool Unlit { get => _unlit; set { _unlit = value; Version++; } }

    /// <summary>Blended with what lies behind, using the colour's alpha.</summary>
    public bool Transparent { get => _transparent; set { _transparent = value; Version++; } }

    /// <summary>Bumped by every change to how the surface looks; hosts keep merged geometry until it moves.</summary>
    public int Version { get; private set; }

    public IReadOnlyCollection<string> Keywords => _keywords;
    public void EnableKeyword(string keyword) { if (_keywords.Add(keyword)) Version++; }
    public void DisableKeyword(string keyword) { if (_keywords.Remove(keyword)) Version++; }
    public bool IsKeywordEnabled(string keyword) => _keywords.Contains(keyword);

    /// <summary>Emission shows only while the "_EMISSION" keyword is on.</summary>
    public const string EmissionKeyword = "_EMISSION";

    public Color EffectiveEmission => IsKeywordEnabled(EmissionKeyword) ? EmissionColor : Color.Black;

    public Material Clone(string name)
    {
        var m = new Material(name, Color)
        {
            Texture = Texture,
            TextureOffset = TextureOffset,
            TextureScale = TextureScale,
            EmissionColor = EmissionColor,
            Unlit = Unlit,
            Transparent = Transparent,
        };
        foreach (var k in _keywords) m._keywords.Add(k);
        return m;
    }

    public override string ToString() => Name;
}
