/*
 * Offers named ways to ruin a save file, so that tests can run the same check over each kind of
 * damage. A form takes the path and overwrites that file; the cutting forms first read what is
 * there, so they need an existing file.
 */
using System.Text;
using Glimmerkins.Game.Persistence;

namespace Glimmerkins.Game.Tests.Persistence;

/// <summary>Ways to spoil a save file in place, by name.</summary>
internal static class Damage
{
    /// <summary>
    /// The bytes run from 254 down to 223, while the harness key starts at 7, so the two keys
    /// differ.
    /// </summary>
    static readonly byte[] OtherKey = Enumerable.Range(1, 32).Select(i => (byte)(255 - i)).ToArray();

    /// <summary>
    /// "cut in half" rounds down, and "last byte cut" takes two bytes off. "huge" writes 32
    /// &lt;&lt; 20 = 33,554,432 characters.
    /// </summary>
    public static readonly Dictionary<string, Action<string>> Forms = new()
    {
        ["empty"] = path => File.WriteAllBytes(path, []),
        ["whitespace"] = path => File.WriteAllText(path, " \r\n\t\n"),
        ["cut to one byte"] = path => Cut(path, _ => 1),
        ["cut in half"] = path => Cut(path, n => n / 2),
        ["last byte cut"] = path => Cut(path, n => n - 2),
        ["garbage bytes"] = path => File.WriteAllBytes(path, Noise(4096, seed: 1)),
        ["Base64 of garbage"] = path => File.WriteAllText(path, Convert.ToBase64String(Noise(600, seed: 2))),
        ["another key's save"] = path => { using var other = new Utility_Crypto_Encryptor(OtherKey); File.WriteAllText(path, other.Encrypt("completedFTUILevelKey:System.Int32:0")); },
        ["huge"] = path => File.WriteAllText(path, new string('A', 32 << 20)),
        ["text with NUL and invalid UTF-8"] = path => File.WriteAllBytes(path, [.. Encoding.UTF8.GetBytes("ab"), 0, 0xC3, 0x28, 0xFF]),
        ["plain text in the encrypted file"] = path => File.WriteAllText(path, "completedFTUILevelKey:System.Int32:0\n"),
    };

    /// <summary>
    /// The lower bound of 0 keeps a one-byte file from asking for a length of -1.
    /// </summary>
    static void Cut(string path, Func<int, int> keep)
    {
        var bytes = File.ReadAllBytes(path);
        File.WriteAllBytes(path, bytes[..Math.Max(0, keep(bytes.Length))]);
    }

    /// <summary>
    /// The fixed seed gives the same bytes on each run, so a failure can be repeated.
    /// </summary>
    static byte[] Noise(int length, int seed)
    {
        var bytes = new byte[length];
        new Random(seed).NextBytes(bytes);
        return bytes;
    }
}
