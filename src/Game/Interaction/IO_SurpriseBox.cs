namespace Glimmerkins.Game.Interaction;

/// <summary>The delivered surprise box itself: a tap on it is what the delivery waits for.</summary>
public class IO_SurpriseBox : InteractableObject { }
