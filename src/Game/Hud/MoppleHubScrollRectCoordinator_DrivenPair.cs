using Glimmerkins.Platform.UI;
namespace Glimmerkins.Game.Hud;

/// <summary>A layer the hub's strip drives: an object (or its scroll view) and how far it moves for the strip's move.</summary>
internal sealed class MoppleHubScrollRectCoordinator_DrivenPair
{
    public GameObject? rect;
    public float ratio;
}
