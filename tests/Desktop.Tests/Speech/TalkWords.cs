/*
 * Collects the distinct words that the scene files name for speech, in lower case and ordinal
 * order, on first use.
 */
using System.Text.RegularExpressions;
using Glimmerkins.Platform.Content;

namespace Glimmerkins.Desktop.Tests.Speech;

/// <summary>Every word the content asks a child to say.</summary>
static partial class TalkWords
{
    public static readonly Lazy<string[]> All = new(() =>
        Directory.GetFiles(Path.Combine(ContentLibrary.LocateRoot(), "scenes"), "*.yaml")
            .SelectMany(file => Expectation().Matches(File.ReadAllText(file)).Select(m => m.Groups[1].Value.Trim().ToLowerInvariant()))
            .Distinct().Order(StringComparer.Ordinal).ToArray());

    /// <summary>
    /// The value ends at a comma, closing brace or line end: "speechInteractTextName: Tree, x"
    /// gives "tree" once trimmed and lowered.
    /// </summary>
    [GeneratedRegex(@"speechInteractTextName:[ \t]*([^,}\r\n]+)")]
    private static partial Regex Expectation();
}
