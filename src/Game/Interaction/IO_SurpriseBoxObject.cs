namespace Glimmerkins.Game.Interaction;

/// <summary>An object a surprise box brings.</summary>
public class IO_SurpriseBoxObject : InteractableObject { }
