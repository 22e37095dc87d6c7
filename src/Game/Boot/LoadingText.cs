using Glimmerkins.Platform.UI;

namespace Glimmerkins.Game.Boot;

/// <summary>The line of friendly text on a loading screen (on the same object as its text label).</summary>
internal sealed class LoadingText : Behaviour
{
    /// <summary>The loading blurbs, one drawn per load when no text was asked for.</summary>
    public static readonly string[] Blurbs =
    [
        "We love Big Hugs",
        "Big Hugs!",
        "Oo-wah Glimmerkins",
        "Tap on everything fun",
        "Talking is fun!",
        "We love when you say Oo-Wah!",
        "You are wonderful!",
        "Big Hugs for everyone",
    ];

    /// <summary>The text of the next loading screen instead of a random blurb; used once.</summary>
    public static string? nextLoadOverrideText;

    public static void OverrideTextNextLoad(string? text) => nextLoadOverrideText = text;

    /// <summary>The text asked for the next load, or else a blurb drawn uniformly; the asked-for text is used up.</summary>
    public static string TakeTextForLoad()
    {
        var text = nextLoadOverrideText;
        if (!string.IsNullOrEmpty(text))
        {
            nextLoadOverrideText = null;
            return text;
        }
        return Blurbs[World.Current.Services.Random.Range(0, Blurbs.Length)];
    }

    public void Show(string text)
    {
        if (GetComponent<TextLabel>() is { } label) label.text = text;
    }
}
