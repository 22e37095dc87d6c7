/*
 * Synthesizes the short effects and describes them for the catalog. All passes functions rather
 * than samples to its definitions, which leaves the moment of rendering to whoever calls them. A
 * typical function takes a Silence buffer or a first voice, mixes instrument notes into it at
 * times given in seconds, then may filter it and send it through Room.Add. Mix drops samples past
 * the end of the buffer, so the buffer's length decides where a sound stops. Noise seeds are
 * fixed, so each rendering gives the same samples. Some sounds are built from others, such as
 * Sparkle, Drum and TransitionHorn, and change with them.
 */
using Glimmerkins.Tools.SoundGen.Dsp;
using static Glimmerkins.Tools.SoundGen.Dsp.Signal;

namespace Glimmerkins.Tools.SoundGen;

/// <summary>The effects and stingers: taps, interface, level transitions, speech results, props, bubble pop, surprise box.</summary>
static class Effects
{
    /// <summary>
    /// Note 69 is 440 Hz and 12 steps double it, so N(81) is 880.
    /// </summary>
    static double N(int midi) => NoteFrequency(midi);

    /// <summary>
    /// The second argument is the bank: ContentWriter groups by it and names a YAML file after it,
    /// so a typing slip there makes a new bank.
    /// </summary>
    public static IEnumerable<SoundDef> All()
    {
        // Interface
        yield return new SoundDef("sfx_glimmerkins_tap_01", "Interface", new (string, Func<float[]>)[]
        {
            ("sfx/tap_01_a.wav", () => Tap(72)), ("sfx/tap_01_b.wav", () => Tap(74)), ("sfx/tap_01_c.wav", () => Tap(76)),
        }) { Volume = (0.9f, 1f), Pitch = (0.98f, 1.02f), VoiceLimit = 4, Use = "an accepted tap" };
        yield return SoundDef.One("sfx_glimmerkins_tap_forbid", "Interface", "sfx/tap_forbid.wav", Forbid, "a refused tap: a soft low double bump") with { VoiceLimit = 2 };
        yield return new SoundDef("sfx_ui_button", "Interface", new (string, Func<float[]>)[]
        {
            ("ui/button_a.wav", () => Click(1150)), ("ui/button_b.wav", () => Click(1280)),
        }) { Volume = (0.4f, 0.45f), Pitch = (0.97f, 1.03f), VoiceLimit = 2, Use = "every pressed button: a soft, short click well under the voices" };
        yield return SoundDef.One("sfx_ui_whoosh", "Interface", "ui/whoosh.wav", Whoosh, "a screen sliding in");
        yield return SoundDef.One("sfx_ui_page", "Interface", "ui/page.wav", Page, "a card turning over");
        yield return SoundDef.One("sfx_ui_volume_sample", "Interface", "ui/volume_sample.wav", () => Chime(new[] { 79, 84 }, 0.12, 1.0), "the volume slider's sample") with { VoiceLimit = 1 };
        yield return SoundDef.One("sfx_ui_gate_right", "Interface", "ui/gate_right.wav", () => Run(new[] { 72, 76, 79 }, 0.09, 0.6), "the parental gate opening");
        yield return SoundDef.One("sfx_ui_gate_wrong", "Interface", "ui/gate_wrong.wav", () => Marimba(55, 0.35, brightness: 0.3), "a wrong number on the parental gate");

        // Stingers
        yield return SoundDef.One("ZQV_intro_stinger", "Stingers", "stingers/intro_stinger.wav", IntroStinger, "the opening splash");
        yield return SoundDef.One("stg_glimmerkins_transition_Horn_01", "Stingers", "stingers/transition_horn.wav", TransitionHorn, "a level change");
        // Run adds no reverberation of its own, so it is wrapped in Room.Add here; Chime and
        // Sparkle already include theirs.
        yield return SoundDef.One("stg_glimmerkins_success", "Stingers", "stingers/success.wav", () => Room.Add(Run(new[] { 72, 76, 79, 84 }, 0.09, 1.0, bells: true), 0.25), "a word said well");
        yield return SoundDef.One("speaking_failure", "Stingers", "stingers/speaking_failure.wav", SpeakingFailure, "a word not heard: a kind falling 'aww'");
        yield return SoundDef.One("stg_glimmerkins_fanfare", "Stingers", "stingers/fanfare.wav", Fanfare, "a celebration");
        yield return SoundDef.One("stg_glimmerkins_sparkle", "Stingers", "stingers/sparkle.wav", () => Sparkle(7, 1.2), "a little magic");

        // Bubble pop
        yield return SoundDef.One("bubblePop_emission", "BubblePop", "bubblepop/emission.wav", Emission, "bubbles rising from the bubble maker");
        yield return new SoundDef("bubblePop_success", "BubblePop", new (string, Func<float[]>)[]
        {
            ("bubblepop/pop_a.wav", () => Pop(1, 620)), ("bubblepop/pop_b.wav", () => Pop(2, 700)), ("bubblepop/pop_c.wav", () => Pop(3, 780)),
        }) { Pitch = (0.92f, 1.12f), VoiceLimit = 6, Use = "a bubble the child popped" };
        yield return new SoundDef("bubblePop_fail", "BubblePop", new (string, Func<float[]>)[]
        {
            ("bubblepop/escape_a.wav", () => Escape(760)), ("bubblepop/escape_b.wav", () => Escape(680)),
        }) { Pitch = (0.95f, 1.05f), VoiceLimit = 4, Use = "a bubble that floated away" };
        // Concat places the parts end to end: six notes at 0.07 s plus a 0.3 s tail put the
        // chime's start at 0.72 s. One Room.Add over both then joins them in the same space.
        yield return SoundDef.One("bubblePop_cheer", "BubblePop", "bubblepop/cheer.wav", () => Room.Add(Concat(Run(new[] { 67, 69, 72, 74, 76, 79 }, 0.07, 0.3), Chime(new[] { 84, 88, 91 }, 0.05, 1.0)), 0.2), "the end of a round");

        // Props
        yield return SoundDef.One("sfx_prop_windmill", "Props", "props/windmill.wav", Windmill, "the windmill's sails");
        yield return SoundDef.One("sfx_prop_flower", "Props", "props/flower_boing.wav", () => Boing(300, 620, 0.55), "a flower springing back");
        yield return SoundDef.One("sfx_prop_mushroom", "Props", "props/mushroom_bounce.wav", () => Boing(180, 300, 0.45), "a bouncy mushroom");
        yield return SoundDef.One("sfx_prop_bell", "Props", "props/bell.wav", () => Room.Add(Instruments.Bell(N(81), 1.4, 1.2, 0.5), 0.2), "a little bell");
        yield return SoundDef.One("sfx_prop_drum", "Props", "props/drum.wav", Drum, "a soft drum");
        yield return new SoundDef("sfx_prop_chime", "Props", new (string, Func<float[]>)[]
        {
            ("props/chime_a.wav", () => Chime(new[] { 76, 79, 84 }, 0.14, 1.2)), ("props/chime_b.wav", () => Chime(new[] { 81, 79, 74 }, 0.14, 1.2)),
        }) { Use = "wind chimes" };
        yield return new SoundDef("sfx_prop_xylophone", "Props", new (string, Func<float[]>)[]
        {
            ("props/xylophone_a.wav", () => Marimba(72, 0.7)), ("props/xylophone_b.wav", () => Marimba(76, 0.7)), ("props/xylophone_c.wav", () => Marimba(79, 0.7)),
        }) { VoiceLimit = 4, Use = "a xylophone bar" };
        yield return SoundDef.One("sfx_prop_leaves", "Props", "props/leaves.wav", Leaves, "rustling leaves");
        yield return SoundDef.One("sfx_prop_splash", "Props", "props/splash.wav", Splash, "a splash of water");
        yield return SoundDef.One("sfx_prop_phone", "Props", "props/phone.wav", Phone, "a toy phone ringing");
        yield return SoundDef.One("sfx_prop_squeak", "Props", "props/squeak.wav", Squeak, "a squeaky toy");
        yield return SoundDef.One("sfx_prop_pop", "Props", "props/pop.wav", () => Pop(9, 520), "a cork popping");
        yield return SoundDef.One("sfx_prop_birds", "Props", "props/birds.wav", Birds, "birds chirping");
        yield return SoundDef.One("sfx_prop_bee", "Props", "props/bee.wav", Bee, "a friendly bee buzzing by");

        // Surprise box
        yield return SoundDef.One("sfx_surprisebox_drop", "SurpriseBox", "surprisebox/drop.wav", Drop, "the box falling from the sky");
        yield return SoundDef.One("sfx_surprisebox_wait", "SurpriseBox", "surprisebox/wait_jingle.wav", WaitJingle, "the box waiting to be tapped (played again and again)") with { VoiceLimit = 1 };
        yield return SoundDef.One("sfx_surprisebox_open", "SurpriseBox", "surprisebox/open.wav", Open, "the box opening");
        yield return SoundDef.One("sfx_box_cymbal", "SurpriseBox", "surprisebox/cymbal.wav", Cymbal, "a toy cymbal's crash");
        yield return SoundDef.One("sfx_box_drumroll", "SurpriseBox", "surprisebox/drumroll.wav", DrumRoll, "a little drum roll");
        yield return SoundDef.One("sfx_box_balloon", "SurpriseBox", "surprisebox/balloon.wav", Balloon, "a rubbery balloon squeak");
        yield return SoundDef.One("sfx_box_top", "SurpriseBox", "surprisebox/top.wav", Top, "a spinning top's humming whirr");
        yield return SoundDef.One("sfx_box_kite", "SurpriseBox", "surprisebox/kite.wav", Kite, "a kite swooping on the wind");
        yield return SoundDef.One("sfx_box_train", "SurpriseBox", "surprisebox/train.wav", Train, "a toy train's chuff-chuff and whistle");
        yield return SoundDef.One("sfx_box_snow", "SurpriseBox", "surprisebox/snow.wav", Snow, "snowflakes tinkling down");
    }

    /// <summary>
    /// Takes a note number where the instrument of the same name takes hertz.
    /// </summary>
    static float[] Marimba(int midi, double length, double brightness = 1) => Instruments.Marimba(N(midi), length, brightness);

    /// <summary>
    /// The pitch slides up through the note, from 0.8 to 1.15 times its frequency: 72 (about 523
    /// Hz) runs from 419 to 602 Hz. A faint bar an octave higher marks the start.
    /// </summary>
    static float[] Tap(int midi)
    {
        var s = Silence(0.16);
        Mix(s, Instruments.Glide(N(midi) * 0.8, N(midi) * 1.15, 0.12, t => Signal.Pluck(t, 0.006, 0.045), 0.15), 0);
        Mix(s, Instruments.Marimba(N(midi + 12), 0.12, 0.5), 0, 0.3f);
        return s;
    }

    /// <summary>A soft wooden tock: a short falling tone with a breath of noise, rounded at the top.</summary>
    static float[] Click(double frequency)
    {
        var s = Silence(0.07);
        // The tone falls by 12 percent onto the given frequency: 1150 starts at 1288 Hz. Its 0.011
        // s decay makes it nearly silent before the 0.05 s are over.
        Mix(s, Instruments.Glide(frequency * 1.12, frequency, 0.05, t => Signal.Pluck(t, 0.002, 0.011), 0.1), 0);
        Mix(s, Instruments.Hiss(13, 0.02, t => Signal.Pluck(t, 0.001, 0.004), Biquad.BandPass(2600, 0.9)), 0, 0.2f);
        return Biquad.LowPass(4200).Run(s);
    }

    /// <summary>
    /// Two dull bars, the second four semitones lower and 0.16 s later. It ends at 0.38 s, just
    /// inside the buffer, so lengthening either number needs a longer Silence.
    /// </summary>
    static float[] Forbid()
    {
        var s = Silence(0.4);
        Mix(s, Instruments.Marimba(N(52), 0.2, 0.2), 0);
        Mix(s, Instruments.Marimba(N(48), 0.22, 0.2), 0.16);
        return Biquad.LowPass(1400).Run(s);
    }

    /// <summary>
    /// The envelope's length must match the noise's, because Swell counts its fall back from that
    /// length: 0.18 s up, about 0.02 s held, 0.25 s down.
    /// </summary>
    static float[] Whoosh() =>
        Instruments.Hiss(11, 0.45, t => Swell(t, 0.45, 0.18, 0.25), Biquad.BandPass(1800, 0.8));

    static float[] Page()
    {
        var s = Instruments.Hiss(12, 0.2, t => Signal.Pluck(t, 0.02, 0.05), Biquad.BandPass(3500, 1.2));
        // The string starts 0.03 s in, so the last 0.03 s of its 0.2 s falls past the buffer and
        // is dropped.
        Mix(s, Instruments.Pluck(N(72), 0.2, 5), 0.03, 0.3f);
        return s;
    }

    /// <summary>Notes one after another; with bells on top they sparkle.</summary>
    static float[] Run(int[] midi, double step, double tail, bool bells = false)
    {
        // The last note starts one step before step * count, so it gets step + tail seconds of the
        // bar's 0.8. Four notes at 0.09 with a tail of 1.0 make 1.36 s.
        var s = Silence(step * midi.Length + tail);
        for (int i = 0; i < midi.Length; i++)
        {
            Mix(s, Instruments.Marimba(N(midi[i]), 0.8), i * step, 0.7f);
            if (bells) Mix(s, Instruments.Bell(N(midi[i] + 12), 1.0, 1.0, 0.4), i * step, 0.25f);
        }
        return s;
    }

    /// <summary>
    /// Every bell rings for the full length, and the buffer leaves room for the last one. Room.Add
    /// then appends 1.2 s: two notes at 0.12 with a length of 1.0 give 1.24 s, and 2.44 s in the
    /// end.
    /// </summary>
    static float[] Chime(int[] midi, double step, double length)
    {
        var s = Silence(step * midi.Length + length);
        for (int i = 0; i < midi.Length; i++) Mix(s, Instruments.Bell(N(midi[i]), length, 1.4, 0.45), i * step, 0.6f);
        return Room.Add(s, 0.25);
    }

    static float[] Sparkle(int seed, double length)
    {
        var noise = new Noise(seed);
        int[] pentatonic = { 84, 86, 88, 91, 93, 96 };
        var s = Silence(length);
        // Bells start only up to length - 0.5, so each 0.5 s bell ends inside the buffer; a length
        // of 0.5 or less gives no bells at all. The gain falls with time, from 0.35 at the start
        // to about 0.15 near 0.7 s of a 1.2 s sparkle. Pick and Between draw from the same noise
        // in turn, so changing either alters the whole tune.
        for (double t = 0; t < length - 0.5; t += noise.Between(0.04, 0.09))
            Mix(s, Instruments.Bell(N(pentatonic[noise.Pick(pentatonic.Length)]), 0.5, 1.0, 0.2), t, (float)(0.35 * (1 - t / length)));
        return Room.Add(s, 0.3);
    }

    static float[] IntroStinger()
    {
        var s = Silence(2.4);
        foreach (var n in new[] { 60, 64, 67 }) Mix(s, Instruments.Pad(N(n), 2.0, 0.3, 1.0), 0.1, 0.35f);
        int[] up = { 72, 76, 79, 84, 88 };
        for (int i = 0; i < up.Length; i++) Mix(s, Instruments.Bell(N(up[i]), 1.4, 1.3, 0.5), i * 0.11, 0.45f);
        // Sparkle returns 2.5 s here, its 1.3 plus its own room tail, so it is cut where this
        // buffer ends at 2.4 s. The Room.Add below then gives the whole mix a fresh tail.
        Mix(s, Sparkle(3, 1.3), 0.6, 0.5f);
        return Room.Add(s, 0.35);
    }

    static float[] TransitionHorn()
    {
        var s = Silence(1.5);
        Mix(s, Instruments.Horn(N(67), 0.16), 0, 0.6f);
        Mix(s, Instruments.Horn(N(72), 0.16), 0.18, 0.6f);
        // The two short notes lead to this held one at 0.36 s, with a quieter horn four semitones
        // below starting at the same moment. Fanfare times its chord to the same 0.36, so move
        // them together.
        Mix(s, Instruments.Horn(N(76), 0.7), 0.36, 0.7f);
        Mix(s, Instruments.Horn(N(72), 0.7), 0.36, 0.35f);
        // The low-pass runs before the room, so the echoes ring from the softened horn.
        return Room.Add(Biquad.LowPass(3000).Run(s), 0.3);
    }

    static float[] SpeakingFailure()
    {
        var s = Silence(1.0);
        // The glide falls four semitones in 0.8 s while a 5 Hz tremolo moves the level by 10
        // percent either way.
        Mix(s, Instruments.Glide(N(64), N(60), 0.8, t => Swell(t, 0.8, 0.05, 0.35) * (1 + 0.1 * Math.Sin(2 * Math.PI * 5 * t)), 0.2), 0, 0.6f);
        Mix(s, Instruments.Pad(N(48), 0.9, 0.1, 0.5), 0, 0.3f);
        return Room.Add(Biquad.LowPass(1800).Run(s), 0.2);
    }

    static float[] Fanfare()
    {
        var s = Silence(2.2);
        Mix(s, TransitionHorn(), 0, 0.7f);
        foreach (var n in new[] { 72, 76, 79 }) Mix(s, Instruments.Marimba(N(n), 0.9), 0.36, 0.3f);
        Mix(s, Sparkle(5, 1.4), 0.5, 0.5f);
        // No Room.Add here, since the horn and the sparkle bring their own tails, both cut at 2.2
        // s.
        return s;
    }

    static float[] Emission()
    {
        var s = Silence(0.6);
        double[] at = { 0, 0.1, 0.22, 0.31 };
        // Each blip starts and ends higher than the one before, from 300 to 700 Hz for the first
        // up to 480 to 970 Hz for the fourth. At 0.07 s long they stay clear of each other, as the
        // closest starts are 0.09 s apart.
        for (int i = 0; i < at.Length; i++)
            Mix(s, Instruments.Glide(300 + 60 * i, 700 + 90 * i, 0.07, t => Swell(t, 0.07, 0.01, 0.04)), at[i], 0.5f);
        return Biquad.LowPass(2500).Run(s);
    }

    /// <summary>
    /// A noise tick of a few milliseconds sits on a tone rising to 2.1 times its start, 620 to 1302
    /// Hz for example. The seed changes only the tick.
    /// </summary>
    static float[] Pop(int seed, double frequency)
    {
        var s = Silence(0.14);
        Mix(s, Instruments.Hiss(seed, 0.03, t => Signal.Pluck(t, 0.001, 0.006), Biquad.BandPass(2200, 1.0)), 0, 0.6f);
        Mix(s, Instruments.Glide(frequency, frequency * 2.1, 0.1, t => Signal.Pluck(t, 0.002, 0.03)), 0, 0.6f);
        return s;
    }

    /// <summary>
    /// The mirror of Pop's rise: the pitch sinks to 0.55 of its start, so 760 Hz ends at 418.
    /// </summary>
    static float[] Escape(double frequency) =>
        Instruments.Glide(frequency, frequency * 0.55, 0.22, t => Swell(t, 0.22, 0.02, 0.15), 0.1);

    static float[] Windmill()
    {
        // The 2.5 Hz factor swings the wind between 0.2 and 1 of its level every 0.4 s. The two
        // low knocks below lie 0.4 s apart, so they meet the same point of two successive swings;
        // change the rate and the times together.
        var s = Instruments.Hiss(21, 1.3, t => Swell(t, 1.3, 0.3, 0.5) * (0.6 + 0.4 * Math.Sin(2 * Math.PI * 2.5 * t)), Biquad.BandPass(700, 1.5));
        Mix(s, Instruments.Marimba(N(45), 0.3, 0.1), 0.05, 0.4f);
        Mix(s, Instruments.Marimba(N(43), 0.3, 0.1), 0.45, 0.3f);
        return s;
    }

    /// <summary>
    /// A 14 Hz wobble of 35 percent gives the spring, and the decay is a third of the length, so a
    /// longer boing also fades more slowly.
    /// </summary>
    static float[] Boing(double low, double high, double length) =>
        Instruments.Glide(low, high, length, t => Signal.Pluck(t, 0.01, length / 3) * (1 + 0.35 * Math.Sin(2 * Math.PI * 14 * t)), 0.2);

    /// <summary>
    /// A tone dropping from 150 to 85 Hz with a short noise thud on top. DrumRoll repeats this same
    /// sound, so a change here is heard there too.
    /// </summary>
    static float[] Drum()
    {
        var s = Instruments.Glide(150, 85, 0.4, t => Signal.Pluck(t, 0.003, 0.12));
        Mix(s, Instruments.Hiss(31, 0.05, t => Signal.Pluck(t, 0.001, 0.01), Biquad.LowPass(1200)), 0, 0.3f);
        return s;
    }

    static float[] Leaves()
    {
        var noise = new Noise(41);
        // ToArray fixes the seven times once. Left lazy, the query would run again for each sample
        // and draw new times, and the rustles would turn into plain noise.
        var bumps = Enumerable.Range(0, 7).Select(_ => noise.Between(0.05, 0.6)).ToArray();
        // Each bump is a bell curve about 0.04 s wide around its time; where bumps fall close
        // together they add up and the rustle gets louder.
        return Instruments.Hiss(42, 0.75, t => Swell(t, 0.75, 0.05, 0.3) * bumps.Sum(b => Math.Exp(-Math.Pow((t - b) / 0.04, 2))), Biquad.BandPass(3000, 0.9));
    }

    static float[] Splash()
    {
        var s = Instruments.Hiss(51, 0.7, t => Signal.Pluck(t, 0.01, 0.15), Biquad.LowPass(2500));
        var noise = new Noise(52);
        for (int i = 0; i < 6; i++)
            Mix(s, Instruments.Glide(noise.Between(900, 1600), noise.Between(1800, 2600), 0.05, t => Swell(t, 0.05, 0.005, 0.03)), 0.12 + i * noise.Between(0.05, 0.09), 0.25f);
        return s;
    }

    static float[] Phone()
    {
        var s = Silence(1.3);
        for (int burst = 0; burst < 2; burst++)
            for (int i = 0; i < 8; i++)
                Mix(s, Instruments.Bell(i % 2 == 0 ? 1000 : 1250, 0.12, 0.5, 0.05), burst * 0.6 + i * 0.05, 0.4f);
        return Biquad.LowPass(3000).Run(s);
    }

    /// <summary>
    /// The last factor dips the level by 30 percent halfway, at 0.125 s, so one glide sounds like a
    /// squeeze and a release.
    /// </summary>
    static float[] Squeak() =>
        Instruments.Glide(900, 1300, 0.25, t => Swell(t, 0.25, 0.02, 0.08) * (1 - 0.3 * Math.Sin(Math.PI * t / 0.25)), 0.15);

    static float[] Birds()
    {
        var s = Silence(1.1);
        double[] at = { 0, 0.18, 0.55, 0.68 };
        for (int i = 0; i < at.Length; i++)
            Mix(s, Instruments.Glide(2300 + 150 * (i % 2), 3400, 0.09, t => Swell(t, 0.09, 0.01, 0.05) * (0.7 + 0.3 * Math.Sin(2 * Math.PI * 40 * t))), at[i], 0.4f);
        return s;
    }

    static float[] Bee()
    {
        var s = Silence(0.9);
        double phase = 0;
        for (int i = 0; i < s.Length; i++)
        {
            double t = i / (double)Rate;
            // The phase is summed step by step because the pitch wavers by 12 Hz around 190;
            // multiplying a changing frequency by t would bend the pitch further and further off.
            phase += 2 * Math.PI * (190 + 12 * Math.Sin(2 * Math.PI * 3 * t)) / Rate;
            double v = 0;
            // Six harmonics at 1/h make the buzz; the 900 Hz low-pass at the end softens the upper
            // ones, the sixth being near 1140 Hz.
            for (int h = 1; h <= 6; h++) v += Math.Sin(h * phase) / h;
            s[i] = (float)(v * Swell(t, 0.9, 0.2, 0.3) * (0.8 + 0.2 * Math.Sin(2 * Math.PI * 7 * t)));
        }
        return Biquad.LowPass(900).Run(s);
    }

    static float[] Drop()
    {
        var s = Silence(1.6);
        Mix(s, Instruments.Glide(1400, 450, 1.2, t => Swell(t, 1.2, 0.1, 0.2), 0.05), 0, 0.45f);
        // The thump and its noise start at 1.2 s, exactly when the falling whistle ends; a longer
        // fall needs both moved.
        Mix(s, Instruments.Glide(110, 70, 0.3, t => Signal.Pluck(t, 0.004, 0.08)), 1.2, 0.7f);
        Mix(s, Instruments.Hiss(61, 0.2, t => Signal.Pluck(t, 0.002, 0.04), Biquad.LowPass(800)), 1.2, 0.3f);
        return s;
    }

    static float[] WaitJingle()
    {
        int[] tune = { 79, 76, 79, 84, 81, 79 };
        var s = Silence(2.5);
        // The sixth bell starts at 1.65 s and ends at 2.45, just inside the buffer, and the room
        // then brings the jingle to 3.7 s.
        for (int i = 0; i < tune.Length; i++) Mix(s, Instruments.Bell(N(tune[i]), 0.8, 1.0, 0.3), i * 0.33, 0.5f);
        return Room.Add(s, 0.2);
    }

    static float[] Open()
    {
        var s = Silence(1.9);
        Mix(s, Sparkle(71, 1.2), 0, 0.6f);
        // Bars and bells strike together at 0.25 s, so the sparkle is heard first as a lead-in to
        // the chord.
        foreach (var n in new[] { 60, 64, 67, 72 }) Mix(s, Instruments.Marimba(N(n), 1.2), 0.25, 0.35f);
        foreach (var n in new[] { 84, 88 }) Mix(s, Instruments.Bell(N(n), 1.3, 1.2, 0.5), 0.25, 0.3f);
        return Room.Add(s, 0.3);
    }
    static float[] Cymbal()
    {
        // High-passing at 4000 Hz leaves only the hiss of the noise; the bell below adds a short
        // metallic ring to the strike.
        var s = Instruments.Hiss(81, 1.4, t => Signal.Pluck(t, 0.002, 0.45), Biquad.HighPass(4000));
        Mix(s, Instruments.Bell(N(96), 1.0, 2.2, 0.2), 0, 0.25f);
        return Room.Add(s, 0.2);
    }

    static float[] DrumRoll()
    {
        var s = Silence(1.2);
        // Ten identical hits, 0.06 s apart, grow from a gain of 0.3 to 0.75. The last starts at
        // 0.54 s, ahead of the cymbal at 0.65.
        for (int i = 0; i < 10; i++) Mix(s, Drum(), i * 0.06, (float)(0.3 + 0.05 * i));
        Mix(s, Cymbal(), 0.65, 0.5f);
        return s;
    }

    /// <summary>
    /// The 22 Hz factor swings the level by half either way, fast enough to be heard as a rubbery
    /// stutter.
    /// </summary>
    static float[] Balloon() =>
        Instruments.Glide(420, 760, 0.35, t => Swell(t, 0.35, 0.03, 0.1) * (1 + 0.5 * Math.Sin(2 * Math.PI * 22 * t)), 0.3);

    static float[] Top()
    {
        var s = Silence(1.4);
        double phase = 0;
        for (int i = 0; i < s.Length; i++)
        {
            double t = i / (double)Rate;
            // The pitch sinks from 520 to about 408 Hz over 1.4 s, summed as phase for the same
            // reason as in Bee.
            phase += 2 * Math.PI * (520 - 80 * t) / Rate;
            s[i] = (float)((Math.Sin(phase) + 0.3 * Math.Sin(2 * phase)) * Swell(t, 1.4, 0.15, 0.5) * (0.75 + 0.25 * Math.Sin(2 * Math.PI * 9 * t)));
        }
        return Biquad.LowPass(2200).Run(s);
    }

    static float[] Kite()
    {
        var s = Instruments.Hiss(91, 1.1, t => Swell(t, 1.1, 0.35, 0.45), Biquad.BandPass(1100, 0.7));
        // A quiet tone climbs seven semitones between 0.3 and 0.8 s, while the wind is at its
        // strongest.
        Mix(s, Instruments.Glide(N(76), N(83), 0.5, t => Swell(t, 0.5, 0.05, 0.3), 0.2), 0.3, 0.25f);
        return s;
    }

    static float[] Train()
    {
        var s = Silence(1.8);
        for (int i = 0; i < 4; i++)
            Mix(s, Instruments.Hiss(100 + i, 0.14, t => Signal.Pluck(t, 0.005, 0.05), Biquad.BandPass(1500, 1.0)), i * 0.18, i % 2 == 0 ? 0.6f : 0.4f);
        foreach (var n in new[] { 76, 80 }) Mix(s, Instruments.Horn(N(n), 0.7), 0.8, 0.35f);
        return Room.Add(s, 0.2);
    }

    static float[] Snow()
    {
        // Sparkle's buffer is already 2.8 s long with its room tail, so the bell is mixed straight
        // into it and stays dry.
        var s = Sparkle(111, 1.6);
        Mix(s, Instruments.Bell(N(88), 1.2, 1.0, 0.4), 0.1, 0.3f);
        return s;
    }
}
