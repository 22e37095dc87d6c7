namespace Glimmerkins.Platform.Audio;

/// <summary>One song of a playlist: a clip under the sounds folder and its level within the playlist.</summary>
public sealed class Song
{
    public string clip = "";
    public float volume = 1f;

    public override string ToString() => clip;
}
