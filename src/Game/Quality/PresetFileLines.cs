using Glimmerkins.Platform.Content;
using YamlDotNet.RepresentationModel;

namespace Glimmerkins.Game.Quality;

/// <summary>
/// Finds where a preset's field is written in the quality file, so a value that binds but cannot be drawn is
/// reported at its own line; the file is read again only when such an error is found.
/// </summary>
internal static class PresetFileLines
{
    public static SourceSpot Spot(string file, int preset, string field)
    {
        try
        {
            var yaml = new YamlStream();
            using (var reader = new StreamReader(file)) yaml.Load(reader);
            if (yaml.Documents[0].RootNode is YamlMappingNode root
                && root.Children.TryGetValue(new YamlScalarNode("presets"), out var list)
                && list is YamlSequenceNode items && preset < items.Children.Count)
            {
                var item = items.Children[preset];
                if (item is YamlMappingNode map && map.Children.TryGetValue(new YamlScalarNode(field), out var value))
                    return SourceSpot.Of(file, value);
                return SourceSpot.Of(file, item);
            }
        }
        catch (IOException) { }
        catch (YamlDotNet.Core.YamlException) { }
        return new SourceSpot(file, 1);
    }
}
