namespace Glimmerkins.Desktop.UI;

/// <summary>How a screen canvas reached the screen in a frame.</summary>
enum KeptCanvasOutcome
{
    /// <summary>It drew nothing.</summary>
    Empty,
    /// <summary>Its commands changed since the last frame: drawn straight onto the screen.</summary>
    Straight,
    /// <summary>Unchanged, and its picture was drawn again from them, then shown.</summary>
    Refreshed,
    /// <summary>Unchanged: its kept picture was shown.</summary>
    Kept,
}
