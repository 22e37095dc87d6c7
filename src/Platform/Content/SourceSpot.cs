using YamlDotNet.RepresentationModel;

namespace Glimmerkins.Platform.Content;

/// <summary>Where a piece of content was written: a file and a line.</summary>
public readonly record struct SourceSpot(string File, long Line)
{
    public static SourceSpot Of(string file, YamlNode node) => new(file, node.Start.Line);

    public ContentException Error(string problem) => new(File, Line, problem);

    public override string ToString() => $"{File}:{Line}";
}
