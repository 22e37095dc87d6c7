/*
 * Tells pointer layers how a press starts, moves and ends.
 */
namespace Glimmerkins.Platform.Input;

/// <summary>
/// Cancel frees the pointer as Up does, but WorldPointerLayer then sends no click.
/// </summary>
public enum PointerPhase { Down, Move, Up, Cancel }
