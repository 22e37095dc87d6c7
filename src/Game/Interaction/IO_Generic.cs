namespace Glimmerkins.Game.Interaction;

/// <summary>A prop of a level configuration.</summary>
public class IO_Generic : InteractableObject { }
