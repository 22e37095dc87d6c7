using Glimmerkins.Game.Interaction;

namespace Glimmerkins.Game.Characters;

/// <summary>
/// Calls from the characters into parts of the game that fill these in when they are created. While one is empty
/// the characters do what they do without that part.
/// </summary>
public static class CharacterSeams
{
    /// <summary>
    /// The voice recognition manager's begin-thinking event (raised 1.5 s after each recognizer start), which moves
    /// a character waiting for the child's word into its thinking pose. Empty: no recognizer, so nobody thinks.
    /// </summary>
    public static Func<ListenerList?>? BeginThinkingEvent;
}
