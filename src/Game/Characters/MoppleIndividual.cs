using Glimmerkins.Game.Interaction;
using Glimmerkins.Platform.Animation;

namespace Glimmerkins.Game.Characters;

/// <summary>Who a character is, what it does when tapped without anything more specific, and where its chest is.</summary>
internal sealed class MoppleIndividual : Behaviour
{
    /// <summary>"bix", "zuri", "wuwu" or "fendle", compared exactly.</summary>
    public string moppleName = "";

    public List<AnimationClip>? defaultGroupAnimations;
    public List<OneInteraction>? defaultInteractions;

    /// <summary>Where the tap feedback shows on the body.</summary>
    public Transform? chestJoint;

    protected override void Awake()
    {
        // Each level configuration moves the character onto one of its locators.
        Utility.SetZeroTransform(GameObject);
        defaultGroupAnimations ??= new();
        defaultInteractions ??= new();
        foreach (var entry in defaultInteractions) entry?.ValidateEntry();
    }

    /// <summary>One of the default group clips, drawn uniformly; none when there are none.</summary>
    public AnimationClip? ChooseGroupAnimationClip()
    {
        var clips = defaultGroupAnimations;
        if (clips == null || clips.Count == 0) return null;
        return clips[World.Services.Random.Range(0, clips.Count)];
    }

    /// <summary>The field of a per-character record that belongs to <paramref name="moppleName"/>, or none for another name.</summary>
    public static T? ForCharacter<T>(string? moppleName, T? bix, T? zuri, T? wuwu, T? fendle) where T : class => moppleName switch
    {
        "bix" => bix,
        "zuri" => zuri,
        "wuwu" => wuwu,
        "fendle" => fendle,
        _ => null,
    };
}
