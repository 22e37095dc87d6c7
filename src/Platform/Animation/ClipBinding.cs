namespace Glimmerkins.Platform.Animation;

/// <summary>
/// A clip bound to one animator's objects: for each curve the channel it drives (-1 when its target is missing), the
/// channel it drives when mirrored, and where the last sample was found.
/// </summary>
sealed class ClipBinding
{
    public ClipBinding(AnimationClip clip, int[] channels, int[] mirrorChannels)
    {
        Clip = clip;
        Curves = clip.Compiled;
        Channels = channels;
        MirrorChannels = mirrorChannels;
        Cursors = new int[channels.Length];
    }

    public AnimationClip Clip { get; }
    public KeyframeCurve[] Curves { get; }
    public int[] Channels { get; }
    public int[] MirrorChannels { get; }
    public int[] Cursors { get; }

    /// <summary>Seconds into the clip at a state's normalised time: wrapped when it loops, held at the end when not.</summary>
    public float TimeAt(float normalizedTime)
    {
        float length = Clip.Length;
        if (Clip.loop) return (normalizedTime - MathF.Floor(normalizedTime)) * length;
        return Math.Clamp(normalizedTime, 0f, 1f) * length;
    }
}
