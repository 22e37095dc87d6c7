namespace Glimmerkins.Platform.Animation;

/// <summary>A transition with its destination and parameters looked up once.</summary>
sealed record CompiledTransition(
    int Destination,
    CompiledCondition[] Conditions,
    bool HasExitTime,
    float ExitTime,
    float Duration,
    float Offset,
    bool CanTransitionToSelf);
