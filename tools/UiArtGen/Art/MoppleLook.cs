namespace Glimmerkins.Tools.UiArtGen.Art;

public enum MoppleFeature { Antennae, Ears, Fluff, Sprout }

/// <summary>The colours and shape of one of the four friends, as the 3D characters have them.</summary>
public sealed record MoppleLook(
    string Name, MoppleFeature Feature, string Body, string Belly, string Feet, string Cheek, string Accent,
    float Width, float Height)
{
    public static readonly MoppleLook Bix = new("bix", MoppleFeature.Antennae, "#ff9a3c", "#ffe2b8", "#ef7828", "#ff7f95", "#ffe45c", 0.52f, 0.47f);
    public static readonly MoppleLook Zuri = new("zuri", MoppleFeature.Ears, "#3cc6b8", "#cdf5ec", "#249e92", "#ff8fab", "#ffb6cb", 0.4f, 0.55f);
    public static readonly MoppleLook Wuwu = new("wuwu", MoppleFeature.Fluff, "#a77bea", "#ecdfff", "#8156d2", "#ff8fc4", "#c29ff6", 0.47f, 0.43f);
    public static readonly MoppleLook Fendle = new("fendle", MoppleFeature.Sprout, "#7fd65a", "#dcf6c2", "#ffb347", "#ff8c7d", "#3fa34d", 0.47f, 0.49f);

    public static readonly MoppleLook[] All = [Bix, Zuri, Wuwu, Fendle];
}

/// <summary>How a friend stands in a picture.</summary>
public sealed record MopplePose(bool Wave = false, float LookX = 0f, float LookY = 0f, bool BigSmile = true, bool Blink = false);
