using System.Diagnostics;

namespace Glimmerkins.TestProcesses;

/// <summary>Something a child process is pointed at through its environment (a sound server, a display).</summary>
public interface IChildEnvironment
{
    void Configure(ProcessStartInfo child);
}
