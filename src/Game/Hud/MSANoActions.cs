namespace Glimmerkins.Game.Hud;

/// <summary>The behaviour of a screen that does nothing of its own when shown or hidden.</summary>
internal sealed class MSANoActions : MenuScreenActions
{
}
