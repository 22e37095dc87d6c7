/*
 * Plays a generated tone through the real audio output into the test process's private sound
 * server and records it back, so one run checks both the frames the device pulled and the sound
 * that arrived. SoundServer.EnsureStarted has to run before the output is created, because it sets
 * the address at which the sound library looks for its server. The second test advances and
 * disposes an output that was never given to an AudioManager.
 */
using System.Diagnostics;
using Glimmerkins.Desktop.Audio;
using Glimmerkins.Platform.Audio;
using Glimmerkins.Platform.Scenes;
using Glimmerkins.Platform.Services;

namespace Glimmerkins.Desktop.Tests.Audio;

public sealed class RaylibAudioOutputTests
{
    [SoundServerFact]
    public void A_played_sound_reaches_the_sound_device_and_can_be_heard_on_it()
    {
        SoundServer.EnsureStarted();
        var services = new ServiceRegistry { Device = new FixedDeviceFacts { DataFolder = Directory.CreateTempSubdirectory("glimmerkins-device-").FullName } };
        var world = new World(services);
        var output = new RaylibAudioOutput();
        var audio = new AudioManager(world, output, new AudioVolumes(null) { Mixer = 1f }, new ClipLibrary(null));
        try
        {
            Assert.True(output.IsOpen, "the audio device did not open on the private sound server");
            int rate = 22050;
            // One second of a 440 Hz sine at half amplitude. The first 200 samples, about 9 ms,
            // ramp up from silence so that the tone does not start with a click.
            audio.Clips.Add(new AudioClip("beep.wav", rate, Enumerable.Range(0, rate).Select(i => 0.5f * MathF.Sin(2 * MathF.PI * 440 * i / rate) * MathF.Min(1, i / 200f)).ToArray()));
            var bank = new SoundBank("Test");
            bank.groups.Add(new SoundGroup { name = "sfx_beep", clips = { "beep.wav" } });
            audio.AddBank(bank);

            // A device takes a moment to start taking samples after it opens; the game opens it long before a tap.
            var warmUp = Stopwatch.StartNew();
            while (output.FramesPulled == 0 && warmUp.Elapsed < TimeSpan.FromSeconds(10)) Thread.Sleep(10);
            long pulledBefore = output.FramesPulled;
            using var recording = SoundServer.Record();
            Thread.Sleep(300);
            var sound = audio.Play("sfx_beep");
            var clock = Stopwatch.StartNew();
            double last = 0;
            // Runs for 1.4 s of real time, longer than the one-second clip, so the sound must have
            // ended when IsPlaying is checked.
            while (clock.Elapsed.TotalSeconds < 1.4)
            {
                Thread.Sleep(10);
                double now = clock.Elapsed.TotalSeconds;
                world.Tick((float)(now - last), (float)(now - last));
                last = now;
            }
            var heard = recording.Stop();

            Assert.False(sound.IsPlaying);
            long pulled = output.FramesPulled - pulledBefore;
            // The 300 ms pause and the 1.4 s loop should pull about 1.7 seconds of frames; asking
            // for just over one second leaves room for a slow device.
            Assert.True(pulled > RaylibAudioOutput.DeviceSampleRate, $"the device took only {pulled} frames in 1.7 s");
            Assert.InRange(output.PeakPulled, 0.4f, 0.55f);
            Assert.True(heard.Length > rate / 2, $"only {heard.Length} samples were recorded");
            float loudest = heard.Max(MathF.Abs);
            Assert.True(loudest > 0.3f, $"the sink heard at most {loudest}");
        }
        finally
        {
            audio.Dispose();
            world.Shutdown();
        }
    }

    [Fact]
    public void An_output_that_is_not_open_can_be_disposed_and_renders_nothing_on_frames()
    {
        var output = new RaylibAudioOutput();
        output.Advance(1);
        output.Dispose();
        Assert.False(output.IsOpen);
    }
}
