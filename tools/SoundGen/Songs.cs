using Glimmerkins.Tools.SoundGen.Dsp;
using static Glimmerkins.Tools.SoundGen.Dsp.Signal;

namespace Glimmerkins.Tools.SoundGen;

/// <summary>
/// Gentle cheerful loops: a soft pad on the chords, a round bass, an arpeggio of marimba or harp, and a bell tune
/// of four-bar phrases (stated, answered, repeated) that comes home to the first chord. Notes that ring past the
/// end sound again at the start, so each song loops without a seam.
/// </summary>
static class Songs
{
    sealed record Song(string File, int Key, int Bpm, int BeatsPerBar, int[] Chords, int Repeats, string Arpeggio, int Seed, bool Shaker);

    static readonly Song[] All =
    {
        new("music/meadow_morning.wav", 65, 100, 4, new[] { 0, 4, 5, 3 }, 3, "marimba", 1, Shaker: true),
        new("music/meadow_stroll.wav", 60, 92, 4, new[] { 0, 5, 3, 4 }, 3, "harp", 2, Shaker: false),
        new("music/cozy_nook.wav", 67, 84, 3, new[] { 0, 3, 4, 0, 5, 3, 4, 4 }, 2, "harp", 3, Shaker: false),
        new("music/windmill_breeze.wav", 62, 104, 4, new[] { 0, 3, 0, 4 }, 3, "marimba", 4, Shaker: false),
        new("music/bubble_bounce.wav", 70, 112, 4, new[] { 0, 5, 1, 4 }, 4, "marimba", 5, Shaker: true),
        new("music/toybox_parade.wav", 64, 120, 4, new[] { 0, 3, 4, 0 }, 4, "marimba", 6, Shaker: true),
        new("music/snowy_lullaby.wav", 69, 78, 3, new[] { 0, 5, 3, 4 }, 3, "harp", 7, Shaker: false),
    };

    public static IEnumerable<SongDef> Definitions() => All.Select(s => new SongDef(s.File, () => Render(s)));

    static readonly int[] Major = { 0, 2, 4, 5, 7, 9, 11 };

    static int Degree(int key, int degree) => key + Major[((degree % 7) + 7) % 7] + 12 * (int)Math.Floor(degree / 7.0);

    static int[] Triad(int key, int root) => new[] { Degree(key, root), Degree(key, root + 2), Degree(key, root + 4) };

    static float[] Render(Song song)
    {
        double beat = 60.0 / song.Bpm;
        double bar = beat * song.BeatsPerBar;
        int bars = song.Chords.Length * song.Repeats;
        var s = new float[Frames(bar * bars)];
        var noise = new Noise(song.Seed);
        var phrase = Tune(song, noise);
        var answer = Tune(song, noise);
        for (int b = 0; b < bars; b++)
        {
            double at = b * bar;
            var chord = Triad(song.Key, song.Chords[b % song.Chords.Length]);
            foreach (var n in chord) Mix(s, Instruments.Pad(NoteFrequency(n - 12), bar + 0.4, 0.35, 0.5), at, 0.11f, wrap: true);
            int bassNote = chord[0] - 24;
            Mix(s, Instruments.Bass(NoteFrequency(bassNote), beat * 1.6), at, 0.32f, wrap: true);
            if (song.BeatsPerBar == 4) Mix(s, Instruments.Bass(NoteFrequency(bassNote + 7), beat * 1.4), at + 2 * beat, 0.24f, wrap: true);
            Arpeggio(s, song, chord, at, beat, b);
            if (song.Shaker)
                for (int k = 0; k < song.BeatsPerBar; k++)
                    Mix(s, Instruments.Hiss(song.Seed * 1000 + b * 10 + k, 0.06, t => Signal.Pluck(t, 0.004, 0.015), Biquad.HighPass(5000)), at + (k + 0.5) * beat, 0.05f, wrap: true);
            // Phrase, answer, phrase again, and a last phrase resolving home, in turns of the chord cycle.
            int cycle = b / song.Chords.Length;
            var tune = cycle % 2 == 1 ? answer : phrase;
            foreach (var (offset, midi, length) in tune.Where(n => n.Bar == b % song.Chords.Length).Select(n => (n.Offset, n.Midi, n.Length)))
                Mix(s, Instruments.Bell(NoteFrequency(midi), length + 0.8, 1.1, 0.45), at + offset * beat, 0.16f, wrap: true);
        }
        var looped = Room.Add(s, 0.28, size: 1.1, wrap: true);
        // The file opens half a beat before the first downbeat, on the ringing end of the loop, so the very first
        // play eases in rather than starting on the fullest chord.
        return Rotate(looped, Frames(beat / 2));
    }

    static float[] Rotate(float[] s, int lead)
    {
        var output = new float[s.Length];
        for (int i = 0; i < s.Length; i++) output[i] = s[(i - lead + s.Length) % s.Length];
        return output;
    }

    static void Arpeggio(float[] s, Song song, int[] chord, double at, double beat, int barIndex)
    {
        int[] order = song.BeatsPerBar == 3 ? new[] { 0, 1, 2, 1, 2, 1 } : new[] { 0, 1, 2, 1, 0, 2, 1, 2 };
        for (int i = 0; i < order.Length; i++)
        {
            int midi = chord[order[i]] + (i >= 4 ? 12 : 0);
            double when = at + i * beat / 2;
            var note = song.Arpeggio == "harp"
                ? Instruments.Pluck(NoteFrequency(midi), beat * 2, song.Seed * 100 + barIndex * 8 + i, 0.6)
                : Instruments.Marimba(NoteFrequency(midi), beat * 1.8, 0.5);
            Mix(s, note, when, i % 2 == 0 ? 0.14f : 0.1f, wrap: true);
        }
    }

    sealed record Note(int Bar, double Offset, int Midi, double Length);

    /// <summary>A bell tune over one cycle of chords: a few notes a bar, mostly chord tones, moving by small steps.</summary>
    static List<Note> Tune(Song song, Noise noise)
    {
        var notes = new List<Note>();
        int[] pentatonic = { 0, 2, 4, 7, 9 };
        int previous = song.Key + 12;
        double[][] rhythms = song.BeatsPerBar == 3
            ? new[] { new[] { 0.0, 2.0 }, new[] { 0.0, 1.0, 2.0 }, new[] { 0.0 } }
            : new[] { new[] { 0.0, 1.5, 3.0 }, new[] { 0.0, 2.0 }, new[] { 0.0, 1.0, 2.0, 3.0 }, new[] { 0.5, 2.0, 3.0 } };
        for (int b = 0; b < song.Chords.Length; b++)
        {
            bool last = b == song.Chords.Length - 1;
            var rhythm = last ? new[] { 0.0 } : rhythms[noise.Pick(rhythms.Length)];
            var chord = Triad(song.Key, song.Chords[b]).Select(n => n + 12).ToArray();
            for (int i = 0; i < rhythm.Length; i++)
            {
                double length = (i + 1 < rhythm.Length ? rhythm[i + 1] : song.BeatsPerBar) - rhythm[i];
                int midi;
                if (i == 0)
                {
                    // Strong beats take the chord tone nearest the last note.
                    midi = chord.Select(n => n + 12 * (int)Math.Round((previous - n) / 12.0)).OrderBy(n => Math.Abs(n - previous)).First();
                }
                else
                {
                    var candidates = pentatonic.SelectMany(p => new[] { song.Key + 12 + p, song.Key + 24 + p })
                        .Where(n => Math.Abs(n - previous) <= 4 && n != previous).ToArray();
                    midi = candidates.Length > 0 ? candidates[noise.Pick(candidates.Length)] : previous;
                }
                midi = Math.Clamp(midi, song.Key + 9, song.Key + 28);
                notes.Add(new Note(b, rhythm[i], midi, length));
                previous = midi;
            }
        }
        return notes;
    }
}
