namespace Glimmerkins.Desktop.UI;

/// <summary>
/// Picks the UI's font: the first rounded family fontconfig has (regular and bold), or else the stroke font the
/// project draws itself. No font file ships with the game.
/// </summary>
public static class UiFonts
{
    readonly record struct Choice(string Regular, string RegularFamily, string Bold, string BoldFamily);

    /// <summary>Rounded families friendly to young readers, best first (a medium weight reads better than a thin one).</summary>
    static readonly Choice[] Rounded =
    [
        new("Quicksand Medium", "Quicksand Medium", "Quicksand:weight=bold", "Quicksand"),
        new("Quicksand", "Quicksand", "Quicksand:weight=bold", "Quicksand"),
        new("Nunito:weight=semibold", "Nunito", "Nunito:weight=extrabold", "Nunito"),
        new("Varela Round", "Varela Round", "Varela Round:weight=bold", "Varela Round"),
        new("M PLUS Rounded 1c:weight=medium", "M PLUS Rounded 1c", "M PLUS Rounded 1c:weight=bold", "M PLUS Rounded 1c"),
        new("Comfortaa", "Comfortaa", "Comfortaa:weight=bold", "Comfortaa"),
    ];

    /// <summary>Bold is real when fontconfig finds a weight of at least this (its "demibold").</summary>
    const int BoldWeight = 180;

    /// <summary>The files of a rounded family.</summary>
    public readonly record struct FontFiles(string Family, string Regular, string? Bold);

    public static IUiFont Load(bool allowSystemFonts = true) => Load(allowSystemFonts ? FindRounded() : null);

    /// <summary>Loads found files (on the drawing thread), or the stroke font when there are none.</summary>
    public static IUiFont Load(FontFiles? files) => Load(Prepare(files));

    /// <summary>Rasterises what loading the found files needs first; it may run on a worker thread.</summary>
    public static TtfFont.Prepared? Prepare(FontFiles? files) =>
        files is { } f ? TtfFont.Prepare(f.Family, f.Regular, f.Bold) : null;

    /// <summary>Uploads a prepared font (on the drawing thread), or gives the stroke font when there is none.</summary>
    public static IUiFont Load(TtfFont.Prepared? prepared) => prepared?.Load() ?? (IUiFont)new StrokeFont();

    /// <summary>
    /// Asks fontconfig for the best rounded family. It starts processes and touches no window state, so it may run
    /// on another thread while the window opens.
    /// </summary>
    public static FontFiles? FindRounded()
    {
        foreach (var choice in Rounded)
        {
            if (FontConfig.Find(choice.Regular, choice.RegularFamily) is not { } regular) continue;
            var bold = FontConfig.Find(choice.Bold, choice.BoldFamily);
            return new FontFiles(regular.Family, regular.File, bold is { Weight: >= BoldWeight } b ? b.File : null);
        }
        return null;
    }
}
