namespace Glimmerkins.TestProcesses;

/// <summary>A sound device that plays into nothing; what reaches it can be recorded back from its monitor.</summary>
public sealed record NullSink(string Name, int Rate, int Channels)
{
    public string Monitor => Name + ".monitor";
}
