using Dropkick.Platform.Rendering;

namespace Dropkick.Platform.Figures;

public enum Headwear
{
    ShortHair,
    Cap,
    ScrumCap,
    Bald,
}

/// <summary>How a built figure looks: skin tone, kit, headwear and size.</summary>
public sealed record FigureLook
{
    public Color SkinTone { get; init; } = new(0.87f, 0.68f, 0.52f);

    /// <summary>The shirt's material; when null the builder makes one from <see cref="ShirtColor"/>.</summary>
    public Material? Shirt { get; init; }
    public Color ShirtColor { get; init; } = new(0.85f, 0.12f, 0.15f);
    public Color ShortsColor { get; init; } = new(0.95f, 0.95f, 0.95f);
    public Color SocksColor { get; init; } = new(0.85f, 0.12f, 0.15f);
    public Color BootsColor { get; init; } = new(0.1f, 0.1f, 0.12f);
    public Color HairColor { get; init; } = new(0.2f, 0.13f, 0.08f);
    public Color HeadwearColor { get; init; } = new(0.15f, 0.2f, 0.6f);
    public Headwear Headwear { get; init; } = Headwear.ShortHair;

    /// <summary>Uniform size; 1 makes a figure about 1.8 m tall.</summary>
    public float Scale { get; init; } = 1f;

    /// <summary>Drawing group of every part; 0 draws a fresh group number.</summary>
    public int Group { get; init; }

    /// <summary>Name of the child object that carries the shirt's <see cref="FigureSkin"/>.</summary>
    public string SkinObjectName { get; init; } = "Body";

    /// <summary>A handful of skin tones to vary crowds and teams.</summary>
    public static readonly Color[] SkinTones =
    {
        new(0.96f, 0.80f, 0.69f),
        new(0.87f, 0.68f, 0.52f),
        new(0.76f, 0.55f, 0.38f),
        new(0.58f, 0.40f, 0.27f),
        new(0.40f, 0.27f, 0.18f),
    };
}
