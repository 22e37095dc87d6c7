using System.Numerics;

namespace Glimmerkins.Tools.ClipGen;

enum Feature { Antennae, Ears, FluffAndTail, BigFeetAndSprout }

/// <summary>
/// One character's look and temper: colours, the body's size (an ellipsoid, in diameters), where the eyes, arms and
/// feet sit, its special parts, and how bouncy and quick it moves.
/// </summary>
sealed record Design
{
    public required string Name { get; init; }
    public required string Id { get; init; }
    public required Feature Feature { get; init; }
    public required string BodyColor { get; init; }
    public required string BellyColor { get; init; }
    public required string FeetColor { get; init; }
    public required string CheekColor { get; init; }
    public required string BrowColor { get; init; }
    public required string AccentColor { get; init; }
    public required float BodyY { get; init; }
    public required Vector3 BodySize { get; init; }
    public required float EyeX { get; init; }
    public required float EyeY { get; init; }
    public required float EyeSize { get; init; }
    public required float ArmY { get; init; }
    public required float ArmLength { get; init; }
    public required float ArmWidth { get; init; }
    public required float FootX { get; init; }
    public required Vector3 FootSize { get; init; }
    public required float MouthY { get; init; }
    public required float MouthWidth { get; init; }

    /// <summary>How far the shoulders sit out from the body's side (fluff would hide arms set into it).</summary>
    public float ArmOut { get; init; }

    /// <summary>How high and far it moves (1 is average).</summary>
    public float Energy { get; init; } = 1f;

    /// <summary>How quick its loops are (1 is average; above 1 is faster).</summary>
    public float Tempo { get; init; } = 1f;

    public Vector3 Radii => BodySize / 2;

    /// <summary>The front of the body at a height and sideways offset from its centre.</summary>
    public float SurfaceZ(float x, float y)
    {
        var r = Radii;
        float inside = 1 - (x / r.X) * (x / r.X) - (y / r.Y) * (y / r.Y);
        return r.Z * MathF.Sqrt(MathF.Max(0, inside));
    }

    /// <summary>The side of the body at a height.</summary>
    public float SurfaceX(float y)
    {
        var r = Radii;
        return r.X * MathF.Sqrt(MathF.Max(0, 1 - (y / r.Y) * (y / r.Y)));
    }

    public static readonly Design Bix = new()
    {
        Name = "Bix", Id = "bix", Feature = Feature.Antennae,
        BodyColor = "#ff9a3c", BellyColor = "#ffe2b8", FeetColor = "#ef7828", CheekColor = "#ff7f95", BrowColor = "#c2601a", AccentColor = "#ffe45c",
        BodyY = 0.72f, BodySize = new(1.3f, 1.22f, 1.2f),
        EyeX = 0.21f, EyeY = 0.13f, EyeSize = 0.37f,
        ArmY = -0.1f, ArmLength = 0.42f, ArmWidth = 0.17f,
        FootX = 0.26f, FootSize = new(0.32f, 0.18f, 0.4f),
        MouthY = -0.16f, MouthWidth = 0.24f,
        Energy = 1.25f, Tempo = 1.2f,
    };

    public static readonly Design Zuri = new()
    {
        Name = "Zuri", Id = "zuri", Feature = Feature.Ears,
        BodyColor = "#3cc6b8", BellyColor = "#cdf5ec", FeetColor = "#249e92", CheekColor = "#ff8fab", BrowColor = "#1d897e", AccentColor = "#ffb6cb",
        BodyY = 0.86f, BodySize = new(0.96f, 1.56f, 0.9f),
        EyeX = 0.175f, EyeY = 0.24f, EyeSize = 0.34f,
        ArmY = -0.12f, ArmLength = 0.46f, ArmWidth = 0.15f,
        FootX = 0.2f, FootSize = new(0.28f, 0.16f, 0.38f),
        MouthY = 0.0f, MouthWidth = 0.2f,
        Energy = 0.9f, Tempo = 0.85f,
    };

    public static readonly Design Wuwu = new()
    {
        Name = "Wuwu", Id = "wuwu", Feature = Feature.FluffAndTail,
        BodyColor = "#a77bea", BellyColor = "#ecdfff", FeetColor = "#8156d2", CheekColor = "#ff8fc4", BrowColor = "#6a43b3", AccentColor = "#c29ff6",
        BodyY = 0.52f, BodySize = new(0.96f, 0.9f, 0.9f),
        EyeX = 0.165f, EyeY = 0.08f, EyeSize = 0.31f,
        ArmY = -0.12f, ArmLength = 0.3f, ArmWidth = 0.15f, ArmOut = 0.14f,
        FootX = 0.2f, FootSize = new(0.26f, 0.15f, 0.32f),
        MouthY = -0.15f, MouthWidth = 0.17f,
        Energy = 1.0f, Tempo = 1.1f,
    };

    public static readonly Design Fendle = new()
    {
        Name = "Fendle", Id = "fendle", Feature = Feature.BigFeetAndSprout,
        BodyColor = "#7fd65a", BellyColor = "#dcf6c2", FeetColor = "#ff9a1f", CheekColor = "#ff8c7d", BrowColor = "#4b9a30", AccentColor = "#3fa34d",
        BodyY = 0.8f, BodySize = new(1.08f, 1.2f, 1.0f),
        EyeX = 0.22f, EyeY = 0.2f, EyeSize = 0.35f,
        ArmY = -0.16f, ArmLength = 0.4f, ArmWidth = 0.17f,
        FootX = 0.3f, FootSize = new(0.5f, 0.24f, 0.76f),
        MouthY = -0.07f, MouthWidth = 0.24f,
        Energy = 1.1f, Tempo = 1.0f,
    };

    public static readonly Design[] All = { Bix, Zuri, Wuwu, Fendle };
}
