using SkiaSharp;

namespace Vellumine.Content.Looks;

/// <summary>Everything that makes one look's face its own: palette, shapes, and which steps it plays.</summary>
public sealed record FaceDesign
{
    public required string Id { get; init; }
    public required SKColor Skin { get; init; }
    public required SKColor BackgroundTop { get; init; }
    public required SKColor BackgroundBottom { get; init; }
    public required SKColor Hair { get; init; }
    public required SKColor Iris { get; init; }
    public required SKColor Brow { get; init; }
    public required SKColor LipBase { get; init; }
    public required SKColor[] Shadow { get; init; }
    public required SKColor Liner { get; init; }
    public required SKColor Cheek { get; init; }
    public required SKColor Lip { get; init; }
    public required SKColor Top { get; init; }

    /// <summary>Half the eye's width before the cast's enlargement; 280 is the usual eye, 250-310 reads as small to large.</summary>
    public float EyeWidth { get; init; } = 280;
    public float EyeTilt { get; init; } = 12;
    public float LidSag { get; init; } = 55;
    public float Crease { get; init; } = 225;
    public float BrowArch { get; init; } = 30;
    public float BrowThick { get; init; } = 60;
    public float LipWidth { get; init; } = 240;
    public float LipUpper { get; init; } = 95;
    public float LipLower { get; init; } = 125;
    public float LipBow { get; init; } = 30;
    public float FaceWidth { get; init; } = 1060;

    /// <summary>0 a round full jaw, 1 a slim tapering one.</summary>
    public float Jaw { get; init; } = 0.5f;

    /// <summary>0 a short chin, 1 a longer one.</summary>
    public float Chin { get; init; } = 0.4f;

    public EyeShape EyeShape { get; init; } = EyeShape.Round;

    /// <summary>The iris radius as a share of the usual one (0.9-1.1).</summary>
    public float IrisSize { get; init; } = 1;

    public BrowShape BrowShape { get; init; } = BrowShape.Soft;
    public NoseShape NoseShape { get; init; } = NoseShape.Button;
    public LipShape LipShape { get; init; } = LipShape.Heart;
    public FaceMarks Marks { get; init; } = FaceMarks.None;

    /// <summary>Two or three paint steps per eye: brow, lid shadow, then liner or lower glow.</summary>
    public int EyeSteps { get; init; } = 2;
    public bool Liner3 { get; init; } = true;
    public bool CheekGlow { get; init; }
    public bool CheekRealzone { get; init; }
    public bool Lipstick { get; init; } = true;
    public bool Gloss { get; init; }
    public bool RightsNaming { get; init; }
    public int CheekBrush { get; init; } = 3;
    public int ShadowBrush { get; init; } = 2;

    public bool EyeMirror { get; init; }
    public bool NoseRing { get; init; }
    public bool NotEyebrow { get; init; }

    public bool EyeSticker { get; init; }
    public int CheekStickers { get; init; }
    public bool LipSticker { get; init; }
    public bool ExclusionDemo { get; init; }

    public int Pattern { get; init; }
    public int Earring { get; init; }
    public int Necklace { get; init; }
    public int Hairstyle { get; init; }
    public int NoseRingProp { get; init; }
    public int Ws { get; init; }
    public int Yw { get; init; }
    public int Lash { get; init; } = 1;
}
