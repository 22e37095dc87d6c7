using System.Diagnostics;
using Glimmerkins.TestProcesses;

namespace Glimmerkins.AppProcessTests.Speech;

/// <summary>
/// A private sound server with two null sinks: "room", whose monitor is the capture device (what a microphone in
/// the room would hear), and "speakers", where the app's own sounds go so that the microphone does not hear them.
/// </summary>
sealed class ListeningRoom : IChildEnvironment, IDisposable
{
    static readonly NullSink Room = new("room", 16000, 1);
    static readonly NullSink Speakers = new("speakers", 44100, 1);
    readonly PrivateSoundServer _server = new(Room, Speakers);

    /// <summary>The sound server settings for the app: it listens to the room and plays into the speakers.</summary>
    public void Configure(ProcessStartInfo app)
    {
        _server.Configure(app);
        app.Environment["PULSE_SOURCE"] = Room.Monitor;
        app.Environment["PULSE_SINK"] = Speakers.Name;
    }

    /// <summary>Plays a WAV file into the room, as a child saying it would, and waits until it has been played.</summary>
    public void Say(string wav) => _server.Play(Room, wav);

    public void Dispose() => _server.Dispose();
}
