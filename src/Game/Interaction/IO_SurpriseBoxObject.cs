namespace Glimmerkins.Game.Interaction;

/// <summary>An object a surprise box brings.</summary>
internal class IO_SurpriseBoxObject : InteractableObject { }
