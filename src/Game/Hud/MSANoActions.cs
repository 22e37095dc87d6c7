namespace Glimmerkins.Game.Hud;

/// <summary>The behaviour of a screen that does nothing of its own when shown or hidden.</summary>
public sealed class MSANoActions : MenuScreenActions
{
}
