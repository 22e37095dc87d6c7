using System.Numerics;
using Glimmerkins.Game.Characters;
using Glimmerkins.Platform.Animation;
using Glimmerkins.Platform.Content;
using Glimmerkins.Platform.Rendering;
using Glimmerkins.Platform.Scenes;


namespace Glimmerkins.Tools.FilmGen;

/// <summary>
/// The friends' stage (the character showcase scene without its own running order) set up for one film, moved on
/// one film frame at a time: the friends play the film's clips, the camera glides, the sky changes.
/// </summary>
sealed class Stage
{
    static readonly string[] Friends = ["Bix", "Zuri", "Wuwu", "Fendle"];

    readonly World _world;
    readonly Film _film;
    readonly double _length;
    readonly MoppleIndividualRootAI[] _actors;
    readonly Camera _camera;
    readonly SceneLighting _lighting;
    readonly Glimmerkins.Platform.Rendering.Light _sun;
    readonly ContentLibrary _content;
    int _move;
    int _turn;
    double _restSince = -1;
    double _startedAt;

    public Stage(World world, Film film, double length)
    {
        _world = world;
        _film = film;
        _length = length;
        _content = world.Services.Require<ContentLibrary>();
        foreach (var showcase in world.FindObjectsOfType<CharacterShowcase>()) Component.Destroy(showcase);
        _actors = Friends.Select(f => world.Find($"Spots/Spot {f}/{f.ToLowerInvariant()}")!.GetComponent<MoppleIndividualRootAI>()!).ToArray();
        _camera = world.Find("Main Camera")!.GetComponent<Camera>()!;
        _lighting = world.Find("Lighting")!.GetComponent<SceneLighting>()!;
        _sun = world.Find("Sun")!.GetComponent<Glimmerkins.Platform.Rendering.Light>()!;
        if (film.Windmill)
        {
            var windmill = _content.InstantiatePrefab("Prop_Windmill", world);
            windmill.Transform.Position = new Vector3(0, 0, -4.5f);
            windmill.Transform.LocalScale = new Vector3(1.3f);
        }
    }

    /// <summary>Sets the scene for the film's time <paramref name="t"/> (seconds) before the world runs that frame.</summary>
    public void Direct(double t)
    {
        if (t == 0 && _film.Moves.Idle != null)
            for (int i = 0; i < _actors.Length; i++) _actors[i].IdleOverride(Clip(i, _film.Moves.Idle));
        float k = (float)Math.Clamp(t / _length, 0, 1);
        float ease = k * k * (3 - 2 * k);
        var cam = _film.Camera;
        _camera.fieldOfView = cam.Fov;
        _camera.Transform.Position = Vector3.Lerp(cam.From, cam.To, ease);
        _camera.Transform.LookAt(cam.LookAt);
        var light = _film.Sky;
        _lighting.skyTop = Color.Lerp(Color.Parse(light.TopFrom), Color.Parse(light.TopTo), k);
        _lighting.skyHorizon = Color.Lerp(Color.Parse(light.HorizonFrom), Color.Parse(light.HorizonTo), k);
        _sun.intensity = light.IntensityFrom + (light.IntensityTo - light.IntensityFrom) * k;
        _lighting.Apply();
        Perform(t);
    }

    /// <summary>Starts the next clip once the last one has come back to rest and the pause has passed.</summary>
    void Perform(double t)
    {
        if (t < 0.8 || t > _length - 1.5) return;
        bool resting = t - _startedAt > 0.25 && _actors.All(a => a.IsInBaseIdleState());
        if (!resting) { _restSince = -1; return; }
        if (_restSince < 0) _restSince = t;
        if (t - _restSince < _film.Moves.Pause && _startedAt > 0) return;
        var clips = _film.Moves.Clips;
        if (_film.Moves.Together)
        {
            for (int i = 0; i < _actors.Length; i++) _actors[i].RunAnimOnce(Clip(i, clips[_move % clips.Length]), false);
            _move++;
        }
        else
        {
            _actors[_turn].RunAnimOnce(Clip(_turn, clips[_move % clips.Length]), false);
            if (++_turn == _actors.Length) { _turn = 0; _move++; }
        }
        _startedAt = t;
        _restSince = -1;
    }

    AnimationClip Clip(int friend, string move) =>
        _content.Assets.Find<AnimationClip>($"{Friends[friend]}_{move}") ?? throw new InvalidOperationException($"no clip {Friends[friend]}_{move}");
}
