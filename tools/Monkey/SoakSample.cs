namespace Glimmerkins.Tools.Monkey;

/// <summary>One reading of a soak: managed memory after a full collection, the process's working set, objects in the loaded scenes, running frame tasks, playing sounds and the bytes of the local analytics files.</summary>
public sealed record SoakSample(double Hours, long ManagedBytes, long WorkingSetBytes, int Objects, int Tasks, int Sounds, long AnalyticsBytes)
{
    public override string ToString() =>
        $"{Hours,5:0.00} h  managed {ManagedBytes / 1048576.0,6:0.0} MB  working set {WorkingSetBytes / 1048576.0,6:0.0} MB  objects {Objects,5}  tasks {Tasks,4}  sounds {Sounds,2}  analytics {AnalyticsBytes / 1024.0,7:0.0} KB";
}
