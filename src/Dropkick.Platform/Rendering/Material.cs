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

    public string Name { get; set; }
    public Color Color { get; set; }
    public Texture? Texture { get; set; }
    public Vector2 TextureOffset { get; set; }
    public Vector2 TextureScale { get; set; } = Vector2.One;
    public Color EmissionColor { get; set; } = Color.Black;

    /// <summary>Drawn without lighting (sky domes, glows, lines).</summary>
    public bool Unlit { get; set; }

    /// <summary>Blended with what lies behind, using the colour's alpha.</summary>
    public bool Transparent { get; set; }

    public IReadOnlyCollection<string> Keywords => _keywords;
    public void EnableKeyword(string keyword) => _keywords.Add(keyword);
    public void DisableKeyword(string keyword) => _keywords.Remove(keyword);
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
