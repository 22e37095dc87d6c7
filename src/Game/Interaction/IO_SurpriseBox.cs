namespace Glimmerkins.Game.Interaction;

/// <summary>The delivered surprise box itself: a tap on it is what the delivery waits for.</summary>
internal class IO_SurpriseBox : InteractableObject { }
