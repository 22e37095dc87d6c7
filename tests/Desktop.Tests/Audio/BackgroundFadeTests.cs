/*
 * Plays a steady hum through the real audio device, minimises and restores the window from a
 * second thread, and measures a recording of the sound server's output. The frames must keep
 * running on the test's own thread meanwhile, which RunFor does. Event times are taken from one
 * stopwatch and mapped onto the recording by the moment the hum is first heard. The levels are
 * then compared with the level before minimising, so the test does not depend on the absolute
 * volume.
 */
using System.Diagnostics;
using Glimmerkins.Desktop.Audio;
using Glimmerkins.Desktop.Tests.Rendering;
using Glimmerkins.Platform.Audio;
using Xunit.Abstractions;

namespace Glimmerkins.Desktop.Tests.Audio;

/// <summary>Minimising the window fades everything out within 0.3 s, whatever the window system does to the frames.</summary>
[Collection(WindowCollection.Name)]
public sealed class BackgroundFadeTests(WindowFixture window, ITestOutputHelper output)
{
    [SoundServerFact(NeedsWindow = true)]
    public void Minimising_fades_the_sound_out_within_0_3_s_and_restoring_fades_it_back_in()
    {
        SoundServer.EnsureStarted();
        var world = window.Reset();
        var device = new RaylibAudioOutput();
        var audio = new AudioManager(world, device, new AudioVolumes(null) { Mixer = 1f }, new ClipLibrary(null));
        var handle = WindowManagerImitation.FindTopLevel(Glimmerkins.Desktop.Window.WindowOptions.Title);
        try
        {
            Assert.True(device.IsOpen, "the audio device did not open on the private sound server");
            Assert.True(handle != 0, "the game's window is not on the display");
            const int rate = 22050;
            // One second holds exactly 330 cycles, so the loop joins without a jump and the level
            // stays even. A click at the seam would disturb the 10 ms measurements.
            audio.Clips.Add(new AudioClip("hum.wav", rate, Enumerable.Range(0, rate).Select(i => 0.4f * MathF.Sin(2 * MathF.PI * 330 * i / rate)).ToArray()));
            var bank = new SoundBank("Test");
            bank.groups.Add(new SoundGroup { name = "amb_hum", clips = { "hum.wav" }, loop = true });
            audio.AddBank(bank);
            var clock = Stopwatch.StartNew();
            // Waits up to 10 s for the device to ask for samples, since a sound played before that
            // would start at an unknown delay.
            RunFor(clock, 10, until: () => device.FramesPulled > 0);
            RunFor(clock, 0.3);

            // Started before the hum, with 0.3 s of silence in between, so that the first loud
            // sample in the recording is the start of the hum.
            using var recording = SoundServer.Record();
            RunFor(clock, 0.3);
            double played = clock.Elapsed.TotalSeconds;
            audio.Play("amb_hum");
            RunFor(clock, 1);
            // Minimised and restored from another thread, as by the window system: a hidden window's frames may
            // block until it is shown again.
            double hidden = 0, shown = 0;
            // The times are written by this task and read after it has been waited for. Each is
            // taken just before its call, so a slow call counts against the fade.
            var windowSystem = Task.Run(() =>
            {
                hidden = clock.Elapsed.TotalSeconds;
                WindowManagerImitation.Minimise(handle);
                Thread.Sleep(2000);
                shown = clock.Elapsed.TotalSeconds;
                WindowManagerImitation.Restore(handle);
            });
            // Frames run for up to 2 s or until the task ends; the wait below then allows it 10 s
            // more, as a blocked frame can upset the timing.
            RunFor(clock, 2, until: () => windowSystem.IsCompleted);
            Assert.True(windowSystem.Wait(TimeSpan.FromSeconds(10)));
            RunFor(clock, 1.5);
            var heard = recording.Stop();

            // The hum's first sample ties the recording to the clock.
            int start = Array.FindIndex(heard, s => MathF.Abs(s) > 0.01f);
            Assert.True(start >= 0, "the sink heard nothing");
            // Turns a stopwatch time into seconds of the recording. If the hum starts at sample
            // 6615, which is 0.3 s, and was played at 5.0, then clock time 6.0 lies at 1.3 s.
            double At(double second) => start / (double)rate + second - played;
            double Rms(double from, double to)
            {
                // Both ends are held inside the recording, and the end is never before the start,
                // so a span outside it gives 0 instead of an index error.
                int a = Math.Clamp((int)(At(from) * rate), 0, heard.Length), b = Math.Clamp((int)(At(to) * rate), a, heard.Length);
                double sum = 0;
                for (int i = a; i < b; i++) sum += heard[i] * heard[i];
                return Math.Sqrt(sum / Math.Max(1, b - a));
            }
            // The reference level leaves out the first 0.3 s, while the sound is still settling.
            double full = Rms(played + 0.3, hidden);
            // Forty slices of 10 ms cover 0.4 s from minimising, each as a share of the reference
            // level.
            var fall = Enumerable.Range(0, 40).Select(i => Rms(hidden + i * 0.01, hidden + (i + 1) * 0.01) / full).ToList();
            output.WriteLine($"playing at {full:0.000} RMS; after minimising, each 10 ms: {string.Join(" ", fall.Select(f => f.ToString("0.00")))}");

            Assert.True(fall[0] > 0.5, "the sound stopped before the window went");
            // A fade passes through the levels between; a cut goes from full to nothing in one step of 10 ms.
            Assert.Contains(fall, f => f is > 0.1 and < 0.7);
            // The 0.3 s allowed for the fade plus 0.03 s of tolerance; from there until the
            // restore, less than 1% may remain.
            Assert.True(Rms(hidden + 0.33, shown) < 0.01 * full, $"still {Rms(hidden + 0.33, shown) / full:P0} of the sound 0.33 s after minimising");
            // Measured from 0.8 s after the restore, to leave time for the fade back in. It must
            // return to within 10% of the earlier level.
            Assert.InRange(Rms(shown + 0.8, shown + 1.4) / full, 0.9, 1.1);
        }
        finally
        {
            // Runs after a failed assertion too: the window is shared with other tests and must
            // not be left minimised. Restoring it a second time is part of the normal path.
            if (handle != 0) WindowManagerImitation.Restore(handle);
            audio.Dispose();
            window.Reset();
        }
    }

    /// <summary>
    /// Drives frames by real time, not by count, until the time is up or the condition holds. Both
    /// are checked between frames, so a frame that blocks can make it overrun.
    /// </summary>
    void RunFor(Stopwatch clock, double seconds, Func<bool>? until = null)
    {
        double end = clock.Elapsed.TotalSeconds + seconds;
        while (clock.Elapsed.TotalSeconds < end && until?.Invoke() != true)
        {
            window.Host.RunFrame();
            Thread.Sleep(5);
        }
    }
}
