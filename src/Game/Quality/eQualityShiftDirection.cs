/*
 * Tells QualityManager which way quality last moved; eShiftNone, its starting value, lets the
 * first shift take two steps.
 */
namespace Glimmerkins.Game.Quality;

internal enum eQualityShiftDirection
{
    eShiftDown = 0,
    eShiftUp = 1,
    eShiftNone = 2,
}
