using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using Glimmerkins.Desktop.Speech;
using Glimmerkins.Platform.Services;

namespace Glimmerkins.Bench;

/// <summary>
/// The speech decoder on words spoken by flite (a quarter second of quiet before each, a second after, as a
/// microphone catches them): its real-time factor on whole recordings, the latency from the end of the word to the
/// result when it is fed as a microphone feeds it (tenths of a second, the decoder's voice detector deciding when
/// the word has ended), and the memory the model and the two hearings take.
/// </summary>
[MemoryDiagnoser]
public class SpeechBenchmarks : IQuickMeasure
{
    static readonly string[] Words = ["tree", "flower", "leaf", "sun", "apple", "daisy", "water"];
    const int Quiet = SpeechRecording.SampleRate / 4;
    const int After = SpeechRecording.SampleRate;
    const int Chunk = SpeechRecording.SampleRate / 10;

    PocketSphinxDecoder _decoder = null!;
    (string Word, short[] Samples, int WordEnd)[] _said = [];

    [GlobalSetup]
    public void Setup()
    {
        if (PocketSphinxDecoder.MissingReason() is { } missing) throw new InvalidOperationException(missing);
        var folder = Directory.CreateTempSubdirectory("glimmerkins-bench-speech-").FullName;
        _said = Words.Select(word =>
        {
            var wav = Path.Combine(folder, word + ".wav");
            using (var flite = Process.Start(new ProcessStartInfo("flite", ["-voice", "slt", "-t", word, "-o", wav]) { UseShellExecute = false })!)
                flite.WaitForExit();
            var spoken = SpeechRecording.FromWav(wav);
            return (word, (short[])[.. new short[Quiet], .. spoken, .. new short[After]], Quiet + spoken.Length);
        }).ToArray();
        Directory.Delete(folder, recursive: true);
        _decoder = new PocketSphinxDecoder();
        _decoder.Decode(_said[0].Samples, "tree");
    }

    [GlobalCleanup]
    public void Cleanup() => _decoder.Dispose();

    [Benchmark]
    public string DecodeOneWord() => _decoder.Decode(_said[1].Samples, "flower");

    public IEnumerable<(string Name, double Value, string Unit)> Run()
    {
        long before = Process.GetCurrentProcess().WorkingSet64;
        Setup();
        long loaded = Process.GetCurrentProcess().WorkingSet64;
        try
        {
            double audio = 0, busy = 0;
            var latencies = new List<double>();
            var hangovers = new List<double>();
            int heard = 0;
            for (int round = 0; round < 3; round++)
                foreach (var (word, samples, wordEnd) in _said)
                {
                    var clock = Stopwatch.StartNew();
                    if (_decoder.Decode(samples, word) == word) heard++;
                    busy += clock.Elapsed.TotalSeconds;
                    audio += (double)samples.Length / SpeechRecording.SampleRate;
                    var (hangover, decode) = AsAMicrophone(samples, word, wordEnd);
                    hangovers.Add(hangover);
                    latencies.Add(hangover + decode);
                }
            yield return ("speech decoder real-time factor (whole recording)", busy / audio, "x");
            yield return ("speech words heard right", 100.0 * heard / (3 * _said.Length), "%");
            yield return ("speech voice detector: end of word to end of speech", hangovers.Average() * 1000, "ms");
            yield return ("speech latency: end of word to result (mean)", latencies.Average() * 1000, "ms");
            yield return ("speech latency: end of word to result (worst)", latencies.Max() * 1000, "ms");
            yield return ("speech decoder memory (model and two hearings, working set)", (loaded - before) / 1024.0 / 1024.0, "MB");
        }
        finally
        {
            Cleanup();
        }
    }

    /// <summary>
    /// Feeds the recording in tenths of a second until the voice detector says the voice has ended; the audio time
    /// from the word's end to that moment, and the time the decoder then takes to give its result.
    /// </summary>
    (double Hangover, double Decode) AsAMicrophone(short[] samples, string word, int wordEnd)
    {
        _decoder.Begin(word);
        bool speaking = false;
        int at = 0;
        while (at < samples.Length)
        {
            int count = Math.Min(Chunk, samples.Length - at);
            bool voice = _decoder.Feed(samples.AsSpan(at, count));
            at += count;
            if (voice) speaking = true;
            else if (speaking) break;
        }
        var clock = Stopwatch.StartNew();
        _decoder.End();
        return ((double)(at - wordEnd) / SpeechRecording.SampleRate, clock.Elapsed.TotalSeconds);
    }
}
