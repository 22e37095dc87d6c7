/*
 * Builds the sound definitions for the spoken lines, and makes their samples when asked. All walks
 * the characters and their line tables and passes each entry to Line, which names the sound and
 * its files and wraps Speak in a delegate for each variation. Nothing is spoken while the
 * definitions are listed; flite and sox run only when a Make delegate is called, so both tools
 * must be available by then. Each call to Speak works in a temporary folder of its own and hands
 * back samples, so the calls share no files.
 */
using Glimmerkins.Platform.Audio;
using Glimmerkins.Tools.SoundGen.Dsp;

namespace Glimmerkins.Tools.SoundGen;

/// <summary>
/// The characters' voice lines and prompts, spoken by flite and given each character its own voice with sox:
/// Bix quick and high, Zuri soft and sweet, Wuwu squeaky and bouncy, Fendle slow and warm.
/// </summary>
static class Voices
{
    /// <summary>
    /// FliteVoice picks the base voice, Cents shifts its pitch (100 to a semitone, so 380 is 3.8
    /// semitones up) and Tempo scales its speed without moving the pitch (1.08 is 8% faster).
    /// Colour is spliced into the sox command as it stands, so each effect name must be followed by
    /// its own arguments as separate strings.
    /// </summary>
    sealed record Character(string Name, string FliteVoice, int Cents, double Tempo, string[] Colour);

    /// <summary>
    /// Four of the six characters start from the same flite voice, slt, so only pitch, tempo and
    /// colour tell them apart.
    /// </summary>
    static readonly Character Bix = new("bix", "slt", 380, 1.08, new[] { "treble", "+2" });
    static readonly Character Zuri = new("zuri", "slt", 150, 0.94, new[] { "lowpass", "5500" });
    static readonly Character Wuwu = new("wuwu", "rms", 720, 1.02, new[] { "treble", "-3", "lowpass", "6500" });
    static readonly Character Fendle = new("fendle", "awb", 260, 0.9, new[] { "bass", "+3", "lowpass", "6000" });
    static readonly Character Maker = new("vrel", "slt", 120, 1.05, new[] { "treble", "+1" });
    /// <summary>
    /// Zero cents leaves the pitch as flite spoke it; the pitch effect is still in the chain.
    /// </summary>
    static readonly Character Guide = new("guide", "slt", 0, 0.95, new[] { "treble", "+1" });

    /// <summary>The words of the talking game, each with a prompt to say it and a line for when nobody can listen.</summary>
    public static readonly string[] Words = { "flower", "tree", "leaf", "apple", "sun", "daisy", "water" };

    /// <summary>
    /// Yields 114 definitions: the 2 below, then for each of 4 friends 13 table lines, 1 intro and
    /// 2 for each of the 7 words.
    /// </summary>
    public static IEnumerable<SoundDef> All()
    {
        yield return Line(Maker, "itsvantor_03", "Maker", "the maker's name at the logo", "It's Vantor! Yay!");
        yield return Line(Guide, "gate_instruction", "Interface", "asks a grown-up to tap the numbers of the parental gate",
            "Grown-ups: please tap the numbers in order, from one to five.");

        foreach (var (c, lines) in new[]
        {
            (Bix, BixLines), (Zuri, ZuriLines), (Wuwu, WuwuLines), (Fendle, FendleLines),
        })
        {
            // Only the first letter is raised, so "bix" gives the bank "Voices_Bix".
            string bank = "Voices_" + char.ToUpperInvariant(c.Name[0]) + c.Name[1..];
            // Keys must differ within one character, also from "speech_intro" and the "say_" and
            // "cantsay_" keys below, since sound names and file paths are built from them. Two
            // characters can share a key because their names are in both.
            foreach (var (key, use, texts) in lines) yield return Line(c, key, bank, use, texts);
            yield return Line(c, "speech_intro", bank, "the start of the talking game", "Let's say a word together!");
            foreach (var word in Words)
            {
                yield return Line(c, "say_" + word, bank, $"asks the child to say \"{word}\"", $"Can you say {word}?");
                yield return Line(c, "cantsay_" + word, bank, $"names the {word} when no one can listen", CantSay(word));
            }
        }
    }

    /// <summary>
    /// Water takes no article, so it skips the pattern that turns "apple" into "Look! An apple!".
    /// </summary>
    static string CantSay(string word) => word == "water" ? "Look! Water!" : $"Look! {Article(word)} {word}!";

    /// <summary>
    /// Looks at the first letter only, in lower case, so a word must not be empty. "sun" gives
    /// "The", "apple" gives "An" and "tree" gives "A".
    /// </summary>
    static string Article(string word) => "aeiou".Contains(word[0]) ? "An" : word == "sun" ? "The" : "A";

    /// <summary>
    /// Each entry is a key, a use and the texts; each text becomes one variation file of the same
    /// sound.
    /// </summary>
    static readonly (string, string, string[])[] BixLines =
    {
        ("hello", "a greeting", new[] { "Hi hi!", "Hello, friend!" }),
        ("name", "saying who it is", new[] { "I'm Bix!" }),
        ("giggle", "a giggle", new[] { "Hee hee hee!", "Ha ha!" }),
        ("yay", "a cheer", new[] { "Yay!", "Hooray!" }),
        ("wow", "amazement", new[] { "Wow!" }),
        ("uhoh", "a little surprise", new[] { "Uh oh!" }),
        ("hmm", "thinking", new[] { "Hmm, let me think." }),
        ("whee", "fun", new[] { "Wheee!" }),
        ("sleepy", "tiredness", new[] { "Ho hum. I'm sleepy." }),
        ("again", "wanting more", new[] { "Again! Again!" }),
        ("bye", "goodbye", new[] { "Bye bye!" }),
        ("greatjob", "praise after a word", new[] { "Great job!", "You did it!" }),
        ("tryagain", "encouragement", new[] { "Let's try again!" }),
    };

    static readonly (string, string, string[])[] ZuriLines =
    {
        ("hello", "a greeting", new[] { "Oh, hello!", "Hi there!" }),
        ("name", "saying who it is", new[] { "I'm Zuri." }),
        ("giggle", "a giggle", new[] { "Tee hee!", "Hee hee!" }),
        ("yay", "a cheer", new[] { "Yay!", "How lovely!" }),
        ("wow", "amazement", new[] { "Ooh, wow!" }),
        ("uhoh", "a little surprise", new[] { "Oh, dear!" }),
        ("hmm", "thinking", new[] { "Hmm..." }),
        ("whee", "fun", new[] { "Whee!" }),
        ("sleepy", "tiredness", new[] { "I'm a little sleepy." }),
        ("again", "wanting more", new[] { "Let's do it again!" }),
        ("bye", "goodbye", new[] { "Goodbye!" }),
        ("greatjob", "praise after a word", new[] { "Well done!", "That was great!" }),
        ("tryagain", "encouragement", new[] { "Let's try once more." }),
    };

    static readonly (string, string, string[])[] WuwuLines =
    {
        ("hello", "a greeting", new[] { "Hiya!", "Heeey!" }),
        ("name", "saying who it is", new[] { "Wuwu! That's me!" }),
        ("giggle", "a giggle", new[] { "Ha ha ha ha!", "Wa ha ha!" }),
        ("yay", "a cheer", new[] { "Yippee!", "Woo hoo!" }),
        ("wow", "amazement", new[] { "Whoa!" }),
        ("uhoh", "a little surprise", new[] { "Oopsie!" }),
        ("hmm", "thinking", new[] { "Hmmmm?" }),
        ("whee", "fun", new[] { "Wheeee!" }),
        ("sleepy", "tiredness", new[] { "Yawn! Sleepy time." }),
        ("again", "wanting more", new[] { "More! More!" }),
        ("bye", "goodbye", new[] { "See ya!" }),
        ("greatjob", "praise after a word", new[] { "Awesome!", "You rock!" }),
        ("tryagain", "encouragement", new[] { "Try again! You can do it!" }),
    };

    static readonly (string, string, string[])[] FendleLines =
    {
        ("hello", "a greeting", new[] { "Well, hello.", "Hello, little one." }),
        ("name", "saying who it is", new[] { "My name is Fendle." }),
        ("giggle", "a giggle", new[] { "Ho ho ho.", "Heh heh." }),
        ("yay", "a cheer", new[] { "Splendid!", "Hooray!" }),
        ("wow", "amazement", new[] { "My, oh my!" }),
        ("uhoh", "a little surprise", new[] { "Oh, goodness." }),
        ("hmm", "thinking", new[] { "Hmm. Let me see." }),
        ("whee", "fun", new[] { "Whee, hee hee." }),
        ("sleepy", "tiredness", new[] { "Time for a little nap." }),
        ("again", "wanting more", new[] { "Shall we do that again?" }),
        ("bye", "goodbye", new[] { "Farewell, friend." }),
        ("greatjob", "praise after a word", new[] { "Very good!", "Wonderful!" }),
        ("tryagain", "encouragement", new[] { "Let's try that again." }),
    };

    /// <summary>
    /// With the character "bix" and the key "hello", two texts give the sound vo_bix_hello with the
    /// files vo/bix/hello_a.wav and vo/bix/hello_b.wav. A single text gets no letter, so adding a
    /// second one renames the first file.
    /// </summary>
    static SoundDef Line(Character c, string key, string bank, string use, params string[] texts)
    {
        string name = $"vo_{c.Name}_{key}";
        // The delegate captures its own text and only runs Speak when called.
        var variations = texts.Select((text, i) =>
            ($"vo/{c.Name}/{key}{(texts.Length > 1 ? "_" + (char)('a' + i) : "")}.wav", (Func<float[]>)(() => Speak(c, text)))).ToArray();
        return new SoundDef(name, bank, variations) { VoiceLimit = 1, Speech = true, Use = use };
    }

    /// <summary>
    /// Runs flite to a plain recording, then sox to the character's voice, and reads the result
    /// back as samples.
    /// </summary>
    static float[] Speak(Character c, string text)
    {
        var folder = Directory.CreateTempSubdirectory("soundgen-voice-").FullName;
        try
        {
            var spoken = Path.Combine(folder, "spoken.wav");
            var voiced = Path.Combine(folder, "voiced.wav");
            ExternalTool.Run("flite", "-voice", c.FliteVoice, "-t", text, "-o", spoken);
            // Float output needs no dither, and -R fixes sox's seeds: the same text makes the same file on every run.
            var args = new List<string> { "-R", spoken, "-e", "floating-point", "-b", "32", "-c", "1", "-r", Signal.Rate.ToString(System.Globalization.CultureInfo.InvariantCulture), voiced, "highpass", "110", "pitch", c.Cents.ToString(System.Globalization.CultureInfo.InvariantCulture), "tempo", "-s", c.Tempo.ToString(System.Globalization.CultureInfo.InvariantCulture) };
            // Effects run in the order listed, so the colour works on the voice after its pitch
            // and tempo have changed, and before the closing top cut and reverb.
            args.AddRange(c.Colour);
            // Shifting pitch up brings a fizz above the voice; a gentle top cut and a small room keep it soft.
            args.AddRange(new[] { "lowpass", "8000", "reverb", "12", "50", "30" });
            ExternalTool.Run("sox", args.ToArray());
            // The samples are in memory before the finally block deletes the file they came from.
            return WavFile.Read(voiced).ToLevels();
        }
        finally
        {
            // Runs on failure too, so a tool that throws leaves no folder behind.
            Directory.Delete(folder, recursive: true);
        }
    }
}
