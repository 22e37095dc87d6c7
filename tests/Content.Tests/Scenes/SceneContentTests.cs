/*
 * Builds each scene and prefab of the content in a fresh world, requires an empty error log, and
 * then looks for interaction steps that lack what they need. StepProblems visits every behaviour,
 * inactive ones included; Steps and StepsIn walk its serialised fields by reflection; Problem
 * judges each step found. The walk finds steps however deep they are nested in game data, so new
 * components are covered without being listed here.
 */
using Glimmerkins.Game.Interaction;
using Glimmerkins.Platform.Animation;
using Glimmerkins.Platform.Scenes;

namespace Glimmerkins.Content.Tests.Scenes;

/// <summary>
/// Every scene and prefab builds: each object path, component, field, clip, controller and picture it names
/// resolves (a failed build names the file and line). Interaction steps name what they need.
/// </summary>
public sealed class SceneContentTests
{
    [Theory]
    [MemberData(nameof(ContentWorld.SceneNames), MemberType = typeof(ContentWorld))]
    public void The_scene_builds_with_every_reference_resolved(string scene)
    {
        using var world = new ContentWorld();
        world.World.Scenes.LoadSceneNow(scene, LoadSceneMode.Single);
        // Objects that survive loads have moved to the persistent scene by now.
        var roots = world.World.Scenes.AllScenes.SelectMany(s => s.RootObjects).ToList();
        Assert.NotEmpty(roots);
        // Problems that were logged without throwing fail the test as well. This comes before the
        // step check, which means little on a scene that was built with errors.
        Assert.Empty(world.Log.Errors);
        Assert.Empty(StepProblems(roots));
    }

    [Theory]
    [MemberData(nameof(ContentWorld.PrefabNames), MemberType = typeof(ContentWorld))]
    public void The_prefab_builds_with_every_reference_resolved(string prefab)
    {
        using var world = new ContentWorld();
        var built = world.Content.InstantiatePrefab(prefab, world.World);
        Assert.False(built.IsDestroyed);
        Assert.Empty(world.Log.Errors);
        Assert.Empty(StepProblems([built]));
    }

    /// <summary>Steps that would do nothing for want of a clip, a sound or a target.</summary>
    static List<string> StepProblems(IEnumerable<GameObject> roots)
    {
        var problems = new List<string>();
        foreach (var root in roots)
            foreach (var holder in root.GetComponentsInChildren<Behaviour>(includeInactive: true))
                foreach (var (where, step) in Steps(holder))
                    if (Problem(step) is { } problem) problems.Add($"{holder.GameObject.Path} {holder.GetType().Name} {where}: {problem}");
        return problems;
    }

    /// <summary>
    /// Starts a path at the name of each serialised field, so that a problem can be traced to its
    /// place in the content.
    /// </summary>
    static IEnumerable<(string, OneInteraction)> Steps(Behaviour holder)
    {
        foreach (var field in SerializedFieldsOf(holder))
        {
            var value = field.GetValue(holder);
            foreach (var (path, step) in StepsIn(value, field.Name)) yield return (path, step);
        }
    }

    static IEnumerable<System.Reflection.FieldInfo> SerializedFieldsOf(object o) => SerializedFields.Of(o.GetType()).Values;

    /// <summary>
    /// Searches a value recursively and yields each step with its path, for example
    /// 'configObjects[2].interactions[0]'. A step ends its branch: what lies inside it is for
    /// Problem to judge.
    /// </summary>
    static IEnumerable<(string, OneInteraction)> StepsIn(object? value, string path)
    {
        switch (value)
        {
            // Must come before the list case, because a string is itself enumerable. Components
            // and game objects are references, not owned data: following them would leave this
            // holder, report the steps of others as its own, and could go round in circles.
            case null or string or AnimationClip or Component or GameObject:
                yield break;
            case OneInteraction step:
                yield return (path, step);
                yield break;
            case System.Collections.IEnumerable list:
                int i = 0;
                foreach (var item in list)
                    foreach (var found in StepsIn(item, $"{path}[{i++}]")) yield return found;
                yield break;
        }
        // Only types of the game's own namespaces are opened further. Numbers, framework types and
        // platform types end the walk here, as does a type without a namespace, whose null is not
        // true.
        if (value.GetType().Namespace?.StartsWith("Glimmerkins.Game", StringComparison.Ordinal) != true) yield break;
        foreach (var field in SerializedFieldsOf(value))
            foreach (var found in StepsIn(field.GetValue(value), path + "." + field.Name)) yield return found;
    }

    /// <summary>
    /// Gives the reason a step would do nothing, or null. The patterns treat a missing
    /// configuration and an empty list alike. A sound step passes with either a playable sound or a
    /// list to mix, and step types without an arm are accepted as they are.
    /// </summary>
    static string? Problem(OneInteraction step) => step.interactionType switch
    {
        eInteractionRecordType.ePlaySingleAnim when step.singleAnimConfig?.mainAnim == null => "a single-animation step without a clip",
        eInteractionRecordType.ePlaySound when !PlaySoundConfig.PlayableSound(step.playSoundConfig?.soundToPlay)
            && step.playSoundConfig?.soundsToMix is not { Length: > 0 } => "a sound step without a sound",
        eInteractionRecordType.eSwitchCamera when step.switchCameraConfig?.newCamera == null => "a camera step without a camera",
        eInteractionRecordType.eEnableDisableObject when step.enableDisableObjectConfig?.enableDisableObjectList is not { Count: > 0 } => "a show-or-hide step without objects",
        eInteractionRecordType.ePlaySupplementalAnim when step.supplementalAnimConfig?.additionalAnimations is not { Count: > 0 } => "a supplemental step without clips",
        _ => null,
    };
}
