using Glimmerkins.Platform.Content;

namespace Glimmerkins.Platform.Animation;

/// <summary>
/// A controller's states and parameters with some of its clips replaced, by the name of the clip replaced (its
/// placeholder). Read from content/animation/overrides/NAME.yaml, or made in code around a controller. A set read
/// from content is shared by everything that names it, so an animator installs its own copy of it; a set made in
/// code belongs to the first animator it is installed on.
/// </summary>
[AssetFolder("animation/overrides")]
public sealed class AnimatorOverrideController : RuntimeAnimatorController
{
    public AnimatorController? controller;
    public List<ClipOverride> overrides = new();

    int _version;

    public AnimatorOverrideController() { }

    public AnimatorOverrideController(AnimatorController baseController)
    {
        controller = baseController;
        Name = baseController.Name + " (override)";
    }

    public override AnimatorController? BaseController => controller;

    internal override int Version => _version;

    /// <summary>Read from content, so shared by every object that names it.</summary>
    internal bool IsContentAsset { get; private set; }

    /// <summary>The animator this set was installed on first, which alone may change it in place.</summary>
    internal Animator? Owner { get; set; }

    /// <summary>How many clips of the controller can be replaced.</summary>
    public int OverridesCount => controller?.Graph.Clips.Count ?? 0;

    /// <summary>
    /// The clip playing in place of the controller's clip of that name (the controller's own clip when nothing
    /// replaces it, none when the controller has no such clip). Setting none removes the replacement; setting a name
    /// the controller does not have changes nothing.
    /// </summary>
    public AnimationClip? this[string originalName]
    {
        get
        {
            var original = controller?.Graph.ClipNamed(originalName);
            return original == null ? null : Resolve(original);
        }
        set
        {
            if (controller?.Graph.ClipNamed(originalName) == null) return;
            int i = overrides.FindIndex(o => o.original == originalName);
            if (value == null)
            {
                if (i < 0) return;
                overrides.RemoveAt(i);
            }
            else if (i < 0) overrides.Add(new ClipOverride { original = originalName, clip = value });
            else if (overrides[i].clip == value) return;
            else overrides[i] = new ClipOverride { original = originalName, clip = value };
            _version++;
        }
    }

    public AnimationClip? this[AnimationClip original]
    {
        get => this[original.Name];
        set => this[original.Name] = value;
    }

    public override AnimationClip Resolve(AnimationClip original)
    {
        foreach (var o in overrides)
            if (o.original == original.Name && o.clip != null) return o.clip;
        return original;
    }

    /// <summary>Each clip of the controller with its replacement, or none where it plays itself.</summary>
    public void GetOverrides(List<KeyValuePair<AnimationClip, AnimationClip?>> into)
    {
        into.Clear();
        if (controller == null) return;
        foreach (var original in controller.Graph.Clips)
        {
            var replacement = Resolve(original);
            into.Add(new(original, replacement == original ? null : replacement));
        }
    }

    public void ApplyOverrides(IEnumerable<KeyValuePair<AnimationClip, AnimationClip?>> pairs)
    {
        foreach (var (original, replacement) in pairs) this[original] = replacement;
    }

    /// <summary>A new set over the same controller with the same replacements, belonging to nobody yet.</summary>
    public AnimatorOverrideController Clone() => new()
    {
        Name = Name,
        controller = controller,
        overrides = overrides.Select(o => new ClipOverride { original = o.original, clip = o.clip }).ToList(),
    };

    protected internal override void OnLoaded(SourceSpot spot)
    {
        IsContentAsset = true;
        if (controller == null) throw spot.Error("an override set needs the 'controller' whose clips it replaces");
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var o in overrides ??= new())
        {
            if (o == null || string.IsNullOrEmpty(o.original)) throw spot.Error("every override names the 'original' clip it replaces");
            if (controller.Graph.ClipNamed(o.original) == null)
                throw spot.Error($"controller '{controller.Name}' plays no clip named '{o.original}'");
            if (!seen.Add(o.original)) throw spot.Error($"'{o.original}' is replaced twice");
        }
    }

    public override string ToString() => $"AnimatorOverrideController '{Name}' over '{controller?.Name}'";
}
