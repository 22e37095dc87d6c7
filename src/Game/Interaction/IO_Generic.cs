namespace Glimmerkins.Game.Interaction;

/// <summary>A prop of a level configuration.</summary>
internal class IO_Generic : InteractableObject { }
