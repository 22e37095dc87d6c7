namespace Glimmerkins.Platform.Animation;

/// <summary>A named value of a controller that transitions test and code sets; every animator starts at the defaults.</summary>
public sealed class AnimatorParameter
{
    public string name = "";
    public AnimatorParameterType type;
    public float defaultFloat;
    public int defaultInt;
    public bool defaultBool;

    public string Name => name;
    public AnimatorParameterType Type => type;
    public int NameHash => Animator.StringToHash(name);

    public override string ToString() => $"{type} '{name}'";
}
