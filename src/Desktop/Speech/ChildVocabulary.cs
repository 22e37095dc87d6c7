namespace Glimmerkins.Desktop.Speech;

/// <summary>
/// Words a pre-schooler says often, short and long, that the decoder weighs the expected word against: when a child
/// says one of these instead, the decoder hears that word and not the expected one. Words missing from the
/// recognizer's dictionary are left out when the grammar is made.
/// </summary>
internal static class ChildVocabulary
{
    public static readonly string[] Words =
    [
        // The words the characters ask for.
        "tree", "flower", "leaf", "sun", "apple", "daisy", "water",
        // Other things a child names.
        "duck", "bee", "frog", "moon", "fish", "cat", "dog", "ball", "car", "bird", "cake", "milk", "book", "hat", "shoe", "boat", "star", "rain", "egg",
        "house", "banana", "baby", "bunny", "rock", "grass", "cookie", "juice", "bear",
        // Little words and sounds.
        "yes", "no", "hi", "hello", "bye", "oh", "wow", "mommy", "daddy", "me", "you", "what", "up", "down", "go",
        "more", "again", "look", "uh", "um",
    ];
}
