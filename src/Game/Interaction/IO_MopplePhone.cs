namespace Glimmerkins.Game.Interaction;

/// <summary>The characters' phone.</summary>
internal class IO_MopplePhone : InteractableObject { }
