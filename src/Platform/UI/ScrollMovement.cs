namespace Glimmerkins.Platform.UI;

public enum ScrollMovement
{
    /// <summary>The content may be moved anywhere.</summary>
    Unrestricted,

    /// <summary>The content may be pulled past its ends and springs back.</summary>
    Elastic,

    /// <summary>The content stops at its ends.</summary>
    Clamped,
}
