namespace Glimmerkins.Game.Boot;

public sealed partial class SceneLoader
{
    /// <summary>Copied for a load with the plain loading screen.</summary>
    public const string PlainTemplateName = "SceneLoader";

    /// <summary>Copied for a load with the screen the child can tap and swipe on while waiting.</summary>
    public const string TapSwipeTemplateName = "SceneLoaderTapSwipe";

    /// <summary>
    /// The template for a load, given a draw <paramref name="r"/> from 0 … 99, and the count of plain screens in a
    /// row brought up to date: the first two loads are plain, later ones stay plain one time in four, and the
    /// tap-and-swipe screen comes after at most four plain ones (a plain-only request is always plain and counts).
    /// </summary>
    public static string ChooseTemplate(int r)
    {
        if (useBaseLoadScreenOnly || ((r > 74 || displayCtr <= 1) && displayCtr < 4))
        {
            displayCtr++;
            return PlainTemplateName;
        }
        displayCtr = 0;
        return TapSwipeTemplateName;
    }
}
