namespace Glimmerkins.Desktop.Tests.Speech;

/// <summary>
/// Every test that makes speech decoders belongs here: the library keeps its frequency-warp parameters for the whole
/// process, so a decoder made by a test running beside another can change what that one's decoder hears.
/// </summary>
[CollectionDefinition(Name)]
public sealed class SpeechDecoderCollection
{
    public const string Name = "Speech decoders";
}
