/*
 * Supplies the component, asset and nested data types that the content tests fill from YAML,
 * covering plain values, references, lists and a private field. A few members record what the
 * loader did and when, and ContentFixtureTypes.Create registers the types so that content can name
 * them.
 */
using System.Numerics;
using Glimmerkins.Platform.Content;
using Glimmerkins.Platform.Rendering;
using Glimmerkins.Platform.Scenes;

namespace Glimmerkins.Platform.Tests.Content;

public enum Mood { Calm, Happy, Sleepy }

/// <summary>Authored data nested in a component, the way interaction steps are.</summary>
public sealed class Step
{
    public string Say = "";
    public float Wait;
    public Mood Mood;
    public GameObject? Look;
    public List<string> Tags = new();
}

[AssetFolder("chimes")]
public sealed class Chime : Asset
{
    public float Pitch;
    public Chime? Next;
    public bool Checked { get; private set; }

    /// <summary>
    /// Checked has no other setter, so true proves that this hook ran.
    /// </summary>
    protected internal override void OnLoaded(SourceSpot spot) => Checked = true;
}

/// <summary>A component with a field of every kind content can set.</summary>
public sealed class Critter : Behaviour
{
    public string Title = "";
    public int Count;
    public long Huge;
    public float Speed;
    public double Precise;
    public bool Shy;
    public TimeSpan Delay;
    public Mood Mood;
    public Vector2 Size;
    public Vector3 Home;
    public Vector4 Weights;
    public Quaternion Turn;
    public Color Tint;
    public float? Maybe;
    public GameObject? Friend;
    public Transform? Perch;
    public Critter? Buddy;
    public Step? First;
    public List<Step> Steps = new();
    public List<GameObject> Flock = new();
    public int[] Numbers = [];
    public Chime? Sound;
    /// <summary>
    /// Private, so content can reach it only through the attribute; Secret lets tests read the
    /// result.
    /// </summary>
    [SerializeField] int _secret = 0;

    public int Secret => _secret;
    public bool FriendSetAtAwake { get; private set; }

    /// <summary>
    /// Remembers whether Friend was already bound at wake-up, which a look at Friend after loading
    /// could not tell.
    /// </summary>
    protected internal override void Awake() => FriendSetAtAwake = Friend != null;
}

/// <summary>A second component type, for references to a component that is not there.</summary>
public sealed class Burrow : Behaviour
{
    public Critter? Owner;
}

static class ContentFixtureTypes
{
    /// <summary>
    /// Mood and Step are not added, as they are reached through the fields of registered types.
    /// </summary>
    public static ContentTypes Create() =>
        new ContentTypes().Add(typeof(Critter)).Add(typeof(Burrow)).Add(typeof(Chime)).Add(typeof(Support.Probe));
}
