namespace Glimmerkins.Reliability.Tests.Walkthrough;

/// <summary>A walk through the app: the save it starts from (keys set as `save set` sets them) and its script.</summary>
public sealed record Walk(string Name, IReadOnlyList<(string Key, string Type, string Value)> Save, Action<WalkScript> Write)
{
    public override string ToString() => Name;
}
