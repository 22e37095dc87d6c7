using Glimmerkins.Game.Boot;
using Glimmerkins.Game.Characters;
using Glimmerkins.Game.Hud;
using Glimmerkins.Game.Persistence;
using Glimmerkins.Platform.Animation;
using Glimmerkins.Platform.Scenes;

// Not "...Tests.Characters": that name would hide Glimmerkins.Game.Characters from tests that write "Characters.X".
namespace Glimmerkins.Game.Tests.CharacterTests;

/// <summary>
/// The four real character prefabs in a headless world, under one group, after their first frame (so each has its
/// own override set and its everyday idle).
/// </summary>
sealed class CharacterStage : IDisposable
{
    public static readonly string[] Prefabs = ["Bix", "Zuri", "Wuwu", "Fendle"];

    public CharacterStage(int seed = 1234)
    {
        Harness = new GameHarness(seed);
        var mopples = new GameObject("Mopples");
        Characters = Prefabs
            .Select(p => Harness.Content.InstantiatePrefab(p, Harness.World, mopples.Transform).GetComponent<MoppleIndividualRootAI>()!)
            .ToArray();
        Group = mopples.AddComponent<MoppleGroupRootAI>();
        Group.individualRootAIs = Characters;
        Harness.RunFrame();
    }

    public GameHarness Harness { get; }
    public MoppleIndividualRootAI[] Characters { get; }
    public MoppleGroupRootAI Group { get; }

    public MoppleIndividualRootAI Bix => Characters[0];
    public MoppleIndividualRootAI Zuri => Characters[1];
    public MoppleIndividualRootAI Wuwu => Characters[2];
    public MoppleIndividualRootAI Fendle => Characters[3];

    public static Animator AnimatorOf(MoppleIndividualRootAI c) => c.myAnimator!;

    public static AnimatorOverrideController SetOf(MoppleIndividualRootAI c) => (AnimatorOverrideController)c.myAnimator!.RuntimeAnimatorController!;

    public static string StateOf(MoppleIndividualRootAI c) => c.myAnimator!.GetCurrentStateInfo().Name;

    public AnimationClip Clip(string name) => Harness.Content.Assets.Find<AnimationClip>(name) ?? throw new InvalidOperationException("no clip " + name);

    /// <summary>The managers and the main HUD's scene (with the hub) beside the characters, every screen registered.</summary>
    public HUDManager LoadHud()
    {
        new GameObject("UserDataManager").AddComponent<UserDataManager>().LoadLocalSave();
        foreach (var scene in new[] { FTUIRTUIManager.MainFrameworkScene, FTUIRTUIManager.UtilsScene, FTUIRTUIManager.MainHudScene })
            Harness.World.Scenes.LoadSceneNow(scene, LoadSceneMode.Additive);
        // Screens register before their first frame.
        RunFrame();
        return HUDManager.Instance!;
    }

    public void RunFrame() => Harness.RunFrame();
    public void RunFrames(int n) => Harness.RunFrames(n);
    public void RunFor(double seconds) => Harness.RunFor(seconds);
    public void RunUntil(Func<bool> condition, double limit = 30, string? what = null) => Harness.RunUntil(condition, limit, what);

    public void Dispose() => Harness.Dispose();
}
