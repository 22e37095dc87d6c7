namespace Glimmerkins.Game.Boot;

/// <summary>
/// Marks content for the platform this app runs as; such content keeps its authored active state, so the marker
/// has nothing to do.
/// </summary>
internal sealed class AndroidOnly : Behaviour
{
}
