namespace Glimmerkins.Platform.Audio;

public sealed partial class AudioManager
{
    /// <summary>
    /// Plays a clip that belongs to no sound group (a film's sound track) once on the sound bus, and answers the
    /// result, whose <see cref="PlayingSound.DevicePosition"/> says how far the device has played it.
    /// </summary>
    public PlayingSound PlayClip(AudioClip clip, float volume = 1f)
    {
        Sync();
        return Start(new PlayingSound(this, clip.Name, null, clip, Math.Clamp(volume, 0f, 1f), 1f, false, isMusic: false));
    }
}
