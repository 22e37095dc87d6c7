namespace Glimmerkins.Platform.Scenes;

/// <summary>Marks a non-public field as set from content and copied with its object.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeFieldAttribute : Attribute { }
