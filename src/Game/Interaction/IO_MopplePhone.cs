namespace Glimmerkins.Game.Interaction;

/// <summary>The characters' phone.</summary>
public class IO_MopplePhone : InteractableObject { }
