namespace Glimmerkins.Game.Characters;

/// <summary>Marks the play-once states; entering or leaving them does nothing.</summary>
internal sealed class ScriptPlayOnce : MopplieStateMachineBehaviour
{
}
