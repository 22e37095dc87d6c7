namespace Glimmerkins.Platform.UI;

public enum ImageGradient
{
    None,

    /// <summary>From the colour at the top to the end colour at the bottom.</summary>
    Vertical,

    /// <summary>From the colour at the left to the end colour at the right.</summary>
    Horizontal,
}
