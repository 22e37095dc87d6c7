/*
 * Copies a vector with X swapped.
 */
using System.Numerics;

namespace Glimmerkins.Game.Utilities;

internal static class Utility_Vectors
{
    /// <summary>
    /// Passed by value, so the caller's vector keeps its X.
    /// </summary>
    public static Vector3 Vector3_ReplaceX(Vector3 v, float x) => v with { X = x };
}
