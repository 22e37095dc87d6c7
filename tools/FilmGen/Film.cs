using System.Numerics;

namespace Glimmerkins.Tools.FilmGen;

/// <summary>
/// One short film of the library: its video id (the file's name), the song it is cut to, and what happens on the
/// stage: the clips the friends play in turn, how the camera moves, and the light over the length of the song.
/// </summary>
sealed record Film(string Id, string Song, Choreography Moves, CameraMove Camera, Sky Sky, bool Windmill = false);

/// <summary>Which clips the friends play: in turn, one friend after another, or all of them at once.</summary>
sealed record Choreography(string[] Clips, bool Together, float Pause = 0.4f, string? Idle = null);

/// <summary>The camera from one place to another over the film, always looking at a point of the stage.</summary>
sealed record CameraMove(Vector3 From, Vector3 To, Vector3 LookAt, float Fov = 42f);

/// <summary>The sky at the film's start and end: top, horizon and ground colours and the light's strength.</summary>
sealed record Sky(string TopFrom, string TopTo, string HorizonFrom, string HorizonTo, float IntensityFrom = 1.05f, float IntensityTo = 1.05f);
