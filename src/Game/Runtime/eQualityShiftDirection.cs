/*
 * Separate public type matching the Quality enum's names and values; an unset field reads as
 * eShiftDown, not eShiftNone.
 */
namespace Glimmerkins.Game.Runtime;

public enum eQualityShiftDirection
{
    eShiftDown = 0,
    eShiftUp = 1,
    eShiftNone = 2,
}
