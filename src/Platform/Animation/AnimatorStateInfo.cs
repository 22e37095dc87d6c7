namespace Glimmerkins.Platform.Animation;

/// <summary>
/// Where an animator is in one state: the state's names and tag (with their hashes), its normalised time (whole
/// numbers count finished loops; a clip that does not loop holds its last pose beyond 1), its length and speed.
/// </summary>
public readonly struct AnimatorStateInfo
{
    readonly string? _fullPath, _name, _tag;

    internal AnimatorStateInfo(CompiledState state, float normalizedTime, float length, float speed, bool loop)
    {
        _fullPath = state.FullPath;
        _name = state.Name;
        _tag = state.Tag;
        FullPathHash = state.FullPathHash;
        ShortNameHash = state.NameHash;
        TagHash = state.TagHash;
        NormalizedTime = normalizedTime;
        Length = length;
        Speed = speed;
        Loop = loop;
    }

    /// <summary>The layer's name and the state's, as "Base Layer.Idle".</summary>
    public string FullPath => _fullPath ?? "";

    public string Name => _name ?? "";
    public string Tag => _tag ?? "";
    public int FullPathHash { get; }
    public int ShortNameHash { get; }
    public int TagHash { get; }
    public float NormalizedTime { get; }

    /// <summary>Seconds the state's motion lasts at speed 1.</summary>
    public float Length { get; }

    public float Speed { get; }
    public bool Loop { get; }

    /// <summary>True for the state's full path or its short name.</summary>
    public bool IsName(string name) => name == FullPath || name == Name;

    public bool IsTag(string tag) => tag == Tag;

    public override string ToString() => $"{FullPath} [{Tag}] at {NormalizedTime:0.###}";
}
