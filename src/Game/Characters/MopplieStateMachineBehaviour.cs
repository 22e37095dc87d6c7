using Glimmerkins.Platform.Animation;

namespace Glimmerkins.Game.Characters;

/// <summary>The common base of the characters' state behaviours.</summary>
public abstract class MopplieStateMachineBehaviour : StateMachineBehaviour
{
    protected static IRandomSource Dice => World.Current.Services.Random;

    /// <summary>A random bool: true when a draw from {0, 1} is 1.</summary>
    protected static bool RandomBool() => Dice.Range(0, 2) == 1;
}
