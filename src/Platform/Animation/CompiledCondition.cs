namespace Glimmerkins.Platform.Animation;

/// <summary>A condition with its parameter looked up once.</summary>
readonly record struct CompiledCondition(int Parameter, AnimatorParameterType Type, AnimatorConditionMode Mode, float Threshold);
