using Glimmerkins.Platform.Scenes;

namespace Glimmerkins.Platform.Services;

/// <summary>
/// Runs a scripted facility's work at the end of every frame of one world, so its answers come on a later frame and
/// on the main loop, as a real facility's would. The world is the one given, or else the world running when the
/// facility is first used (facilities are made before their world). Time is the world's real time: the outside world
/// does not slow down with the game's time scale.
/// </summary>
sealed class FrameDriver
{
    readonly Action _onFrameEnded;
    World? _world;

    public FrameDriver(World? world, Action onFrameEnded)
    {
        _onFrameEnded = onFrameEnded;
        if (world != null) Bind(world);
    }

    public World World
    {
        get
        {
            if (_world == null) Bind(World.Current);
            return _world!;
        }
    }

    public double Now => World.Time.RealNow;
    public int Frame => World.Time.FrameCount;

    /// <summary>Calls a handler of the game's; a fault in it is logged and the frame goes on.</summary>
    public void Deliver(string facility, Action call)
    {
        try { call(); }
        catch (Exception e) { World.Services.Log.Error($"{facility}: a handler failed: {e}"); }
    }

    void Bind(World world)
    {
        _world = world;
        world.FrameEnded += _onFrameEnded;
    }
}
