/*
 * Boots the game, walks it to Windmill Meadow through the same screens as a child, and gives the
 * video tests short names for what they look at. Input goes through Run, which feeds script lines
 * to the game's script runner, and waiting goes through RunUntil. The properties look up their
 * object on each read, so they follow the current state, but those that go by path work only while
 * the meadow is loaded.
 */
using Glimmerkins.Game.Boot;
using Glimmerkins.Game.Hud;
using Glimmerkins.Game.Interaction;
using Glimmerkins.Game.Scripting;
using Glimmerkins.Game.Tests.Boot;
using Glimmerkins.Game.Video;
using Glimmerkins.Platform.Animation;
using Glimmerkins.Platform.Audio;
using Glimmerkins.Platform.Scripting;
using Glimmerkins.Platform.Services;
using Glimmerkins.Platform.UI;

namespace Glimmerkins.Game.Tests.Video;

/// <summary>The real game booted into Windmill Meadow, with the scripted video player and the video trace rows.</summary>
sealed class WindmillVideoWorld : IDisposable
{
    public const string RigPath = "Level Root/Cameras/Video Camera Rig";
    public const string PicturePath = "Level Root/Config Windmill/Props/Windmill/Video Screen/Picture";

    public WindmillVideoWorld()
    {
        Boot = LoadSequenceBoot.Booted();
        // Subscribed before the walk to the meadow so that no early row is missed. Each video row
        // becomes its id and phase, such as "x cue", which is the form the tests compare.
        Boot.World.Services.Trace.Rows += r => { if (r.Kind == "video") Rows.Add($"{r.Id} {r.Field("phase")}"); };
        // As a child gets there: the hub's windmill picture.
        Run("until screen eMoppleHubTopLevel 90", "drag \"HUD - Main/Mopple Hub/Strip\" -700 0", "press @WindmillSelected", "until mode eNormal 60");
    }

    public LoadSequenceBoot Boot { get; }
    public GameHarness Game => Boot.Game;
    public List<string> Rows { get; } = new();
    public ScriptedVideoPlayer Player => (ScriptedVideoPlayer)Game.World.Services.Video!;
    public VideoPlayerManager Videos => VideoPlayerManager.Instance!;
    /// <summary>
    /// Looked up anew on each read. Once the meadow is gone the path finds nothing and this throws,
    /// so keep the read before a level change.
    /// </summary>
    public Animator Rig => Game.World.Find(RigPath)!.GetComponent<Animator>()!;
    public UIGroup Picture => Game.World.Find(PicturePath)!.GetComponent<UIGroup>()!;
    public GameManager Manager => GameManager.Instance!;
    public bool AtBase => VideoCameraParameters.AtBase(Rig);
    /// <summary>
    /// The lockouts are counted by key; a missing key counts as 0 and so as not held.
    /// </summary>
    public bool LockoutHeld => FTUIRTUIManager.Instance!.Lockouts.GetValueOrDefault(GameManager.PlayVideoRTUIKey) > 0;
    public bool ErrorScreenUp => HUDManager.Instance!.GetMenuScreen(eMenuScreen.eWindmillVideo_Error)!.GameObject.ActiveSelf;
    /// <summary>
    /// A missing controller gives null, which compares as not playing and does not throw.
    /// </summary>
    public bool MusicPlays => AudioManager.For(Game.World).FindPlaylistController(AudioManager.PersistentControllerName)?.IsPlaying == true;
    public bool AnyCameraParameterSet => VideoCameraParameters.ClearOrder.Any(Rig.GetBool);

    public void TapWindmill() => Run("tap Windmill--windmill");

    public void Run(params string[] lines)
    {
        // The lines are compiled together before the first one runs, then run in order; the
        // script's own output is thrown away.
        var runner = new ScriptRunner(GameScriptCommands.All);
        runner.Run(runner.Compile("video.script", lines), new ScriptContext(Game.Host, TextWriter.Null));
    }

    /// <summary>
    /// The limit comes last here so that it can be left out, while the harness takes it before the
    /// description.
    /// </summary>
    public void RunUntil(Func<bool> condition, string what, double limit = 30) => Game.RunUntil(condition, limit, what);

    public void Dispose() => Boot.Dispose();
}
