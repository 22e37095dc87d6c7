namespace Glimmerkins.Platform.Content;

/// <summary>Names the content folder an asset type is read from, one YAML file per asset.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class AssetFolderAttribute : Attribute
{
    public AssetFolderAttribute(string folder) => Folder = folder;

    public string Folder { get; }
}
