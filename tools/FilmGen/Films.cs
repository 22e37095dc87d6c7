/*
 * Lists the films as plain data, which FilmGen's Program renders in this order, or just the one
 * whose Id is given with --only. Id becomes the name of the MP4 and Song that of a WAV in
 * sounds/music, whose length sets the film's length. Ids must differ, since a later film would
 * overwrite an earlier file.
 */
using System.Numerics;

namespace Glimmerkins.Tools.FilmGen;

/// <summary>The films of the windmill's library. The first is the one played when no playlist says otherwise.</summary>
static class Films
{
    /// <summary>
    /// Start and end colours are equal, so the sky holds still; the strength keeps its default of
    /// 1.05.
    /// </summary>
    static readonly Sky Day = new("#5ab4ee", "#5ab4ee", "#cdeefc", "#cdeefc");
    /// <summary>
    /// The shared point to look at, 0.9 above the origin. Day and Stage must stay above All: static
    /// fields are set in textual order, so below it the films would get a null sky and a zero
    /// point.
    /// </summary>
    static readonly Vector3 Stage = new(0, 0.9f, 0);

    public static readonly Film[] All =
    [
        new("6FTkaWqmwac", "meadow_morning",
            new(["Dance", "Jump", "Spin", "Dance"], Together: true),
            new(new(0, 1.4f, 7.8f), new(0, 1.1f, 5.6f), Stage), Day),
        new("counting-friends", "meadow_stroll",
            new(["Jump", "Jump", "Jump", "Jump", "Wave"], Together: false, Pause: 0.6f),
            new(new(-1.5f, 1.2f, 6.6f), new(1.5f, 1.2f, 6.6f), Stage), Day),
        new("sunset-knoll", "cozy_nook",
            new(["Wave", "Shy", "Giggle"], Together: false, Pause: 1.2f, Idle: "Idle_Sway"),
            new(new(0, 2.4f, 8.5f), new(0, 1.6f, 7.2f), new(0, 1.4f, -2)),
            new("#5ab4ee", "#3c3f8c", "#cdeefc", "#ffb36b", 1.05f, 0.6f)),
        new("windmill-turning", "windmill_breeze",
            new(["Wave", "Dance", "Giggle"], Together: true, Pause: 1f),
            new(new(-4.5f, 2.2f, 7.5f), new(4.5f, 2.2f, 7.5f), new(0, 2f, -4)), Day, Windmill: true),
        new("bubble-bounce", "bubble_bounce",
            new(["Jump", "Spin", "Jump", "Dance"], Together: false, Pause: 0.2f),
            new(new(0, 0.8f, 6.2f), new(0, 1.8f, 6.8f), Stage), Day),
        new("spin-party", "meadow_stroll",
            new(["Spin", "Spin", "Dance", "Jump"], Together: true),
            new(new(3, 1.5f, 6.5f), new(-3, 1.5f, 6.5f), Stage),
            new("#6fc3f5", "#8f7cf0", "#dff5ff", "#ffd6f0")),
        new("sleepy-stars", "cozy_nook",
            new(["Shy", "Wave"], Together: false, Pause: 2f, Idle: "Idle_Sleepy"),
            new(new(0, 1.3f, 6.8f), new(0, 1.0f, 5.4f), Stage),
            new("#4a5fb8", "#1d2150", "#a9b8f0", "#6b5fa8", 0.8f, 0.45f)),
        new("hello-wave", "meadow_morning",
            new(["Wave", "Giggle", "Wave", "Dance"], Together: false, Pause: 0.3f),
            new(new(0, 1.0f, 5.4f), new(0, 1.6f, 7.6f), Stage), Day),
    ];
}
