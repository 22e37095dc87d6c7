namespace Glimmerkins.Platform.Animation;

/// <summary>A state with its names hashed, its parameters looked up and its behaviour types found.</summary>
sealed class CompiledState
{
    public CompiledState(int index, string name, string fullPath, string tag, CompiledMotion motion, float speed,
        int speedParameter, int mirrorParameter, Type[] behaviours)
    {
        Index = index;
        Name = name;
        FullPath = fullPath;
        Tag = tag;
        NameHash = Animator.StringToHash(name);
        FullPathHash = Animator.StringToHash(fullPath);
        TagHash = Animator.StringToHash(tag);
        Motion = motion;
        Speed = speed;
        SpeedParameter = speedParameter;
        MirrorParameter = mirrorParameter;
        Behaviours = behaviours;
    }

    public int Index { get; }
    public string Name { get; }
    public string FullPath { get; }
    public string Tag { get; }
    public int NameHash { get; }
    public int FullPathHash { get; }
    public int TagHash { get; }
    public CompiledMotion Motion { get; }
    public float Speed { get; }

    /// <summary>Index of the float parameter the speed is multiplied by, or -1.</summary>
    public int SpeedParameter { get; }

    /// <summary>Index of the bool parameter that mirrors the pose, or -1.</summary>
    public int MirrorParameter { get; }

    public Type[] Behaviours { get; }
    public CompiledTransition[] Transitions { get; set; } = Array.Empty<CompiledTransition>();
}
