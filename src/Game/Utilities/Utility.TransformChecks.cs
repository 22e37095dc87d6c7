using System.Numerics;

namespace Glimmerkins.Game.Utilities;

internal static partial class Utility
{
    // Development checks of authored placement. They never change the object, and they report only through the
    // conditional debug log, so the released app (debug logs off) neither pays for nor shows them.
    public static bool DEBUG_TRANSFORM_CHECKS = true;
    const string TransformChecksSystem = "Transform check";
    const float PositionTolerance = 0.001f;
    const float AngleTolerance = 0.1f;

    public static void AssertZeroTransform(GameObject go) =>
        AssertPositionRotationScale(go, Vector3.Zero, Vector3.Zero, Vector3.One);

    public static void AssertPositionTransform(GameObject go, Vector3 position) => CheckPosition(go, position);

    public static void AssertRotationTransform(GameObject go, Vector3 eulerDegrees) => CheckRotation(go, eulerDegrees);

    public static void AssertScaleTransform(GameObject go, Vector3 scale) => CheckScale(go, scale);

    /// <summary>The given position, no rotation, unit scale.</summary>
    public static void AssertPositionOnlyTransform(GameObject go, Vector3 position) =>
        AssertPositionRotationScale(go, position, Vector3.Zero, Vector3.One);

    /// <summary>At the origin with the given rotation, unit scale.</summary>
    public static void AssertRotationOnlyTransform(GameObject go, Vector3 eulerDegrees) =>
        AssertPositionRotationScale(go, Vector3.Zero, eulerDegrees, Vector3.One);

    /// <summary>The given position and rotation, unit scale.</summary>
    public static void AssertPositionRotationTransform(GameObject go, Vector3 position, Vector3 eulerDegrees) =>
        AssertPositionRotationScale(go, position, eulerDegrees, Vector3.One);

    static void AssertPositionRotationScale(GameObject go, Vector3 position, Vector3 eulerDegrees, Vector3 scale)
    {
        CheckPosition(go, position);
        CheckRotation(go, eulerDegrees);
        CheckScale(go, scale);
    }

    static void CheckPosition(GameObject go, Vector3 expected)
    {
        var actual = go.Transform.LocalPosition;
        if (Vector3.Distance(actual, expected) > PositionTolerance) ReportTransform(go, "local position", actual, expected);
    }

    static void CheckScale(GameObject go, Vector3 expected)
    {
        var actual = go.Transform.LocalScale;
        if (Vector3.Distance(actual, expected) > PositionTolerance) ReportTransform(go, "local scale", actual, expected);
    }

    static void CheckRotation(GameObject go, Vector3 expected)
    {
        // Compared as rotations, not as angle triples, since one rotation has several Euler spellings.
        var actual = go.Transform.LocalRotation;
        var wanted = MathUtil.FromEulerDegrees(expected);
        var angle = 2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(actual, wanted)), 0f, 1f)) * MathUtil.Rad2Deg;
        if (angle > AngleTolerance) ReportTransform(go, "local rotation", go.Transform.LocalEulerAngles, expected);
    }

    static void ReportTransform(GameObject go, string what, Vector3 actual, Vector3 expected) =>
        ConditionalDebugLog(DEBUG_TRANSFORM_CHECKS, TransformChecksSystem, $"'{go.Path}' {what} is {actual}, expected {expected}");
}
