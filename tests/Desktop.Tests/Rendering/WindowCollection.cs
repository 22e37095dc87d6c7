namespace Glimmerkins.Desktop.Tests.Rendering;

/// <summary>Every test that opens the window belongs here, so they share the process's single window.</summary>
[CollectionDefinition(Name)]
public sealed class WindowCollection : ICollectionFixture<WindowFixture>
{
    public const string Name = "Window";
}
