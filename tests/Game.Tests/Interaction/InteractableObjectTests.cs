/*
 * Checks how interactable objects and their helpers behave in a headless world that is never taken
 * into normal play. Each test builds its objects in the shared InteractionWorld, drives them with
 * direct calls, a finger tap or frames, and reads back names, sounds, events or angles. Serial
 * numbers are compared relative to each other, since their starting value is not fixed by the
 * tests. The windmill test drives the same world through a second host with a longer frame.
 */
using System.Numerics;
using Glimmerkins.Game.Input;
using Glimmerkins.Game.Interaction;
using Glimmerkins.Platform.Animation;
using Glimmerkins.Platform.Scenes;

namespace Glimmerkins.Game.Tests.Interaction;

public class InteractableObjectTests : IDisposable
{
    readonly InteractionWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Objects_get_serial_numbers_and_names_and_only_the_serial_tells_twins_apart()
    {
        var first = _world.Prop("Box", new Vector3(0, 3.5f, 0), "lid");
        var twin = _world.Prop("Box", new Vector3(2, 3.5f, 0), "lid");
        var unnamed = _world.Prop("Shell", new Vector3(-2, 3.5f, 0));
        var unnamedToo = _world.Prop("Shell", new Vector3(-4, 3.5f, 0));

        Assert.Equal("Box--lid", first.combinedNameLessId);
        Assert.Equal(first.combinedNameLessId, twin.combinedNameLessId);
        Assert.Equal("Box--lid--" + first.myObjectCtrVal, first.combinedName);
        Assert.Equal(first.myObjectCtrVal + 1, twin.myObjectCtrVal);
        Assert.NotEqual(first.combinedName, twin.combinedName);
        // Only the digits after the prefix are parsed, so if the first name is "unnamedObject4"
        // the next must be "unnamedObject5".
        int n = int.Parse(unnamed.objectName["unnamedObject".Length..]);
        Assert.Equal("unnamedObject" + (n + 1), unnamedToo.objectName);
    }

    [Fact]
    public void A_tap_in_a_refusing_mode_still_plays_the_ambient_sound_and_tells_the_listeners()
    {
        var shell = _world.Prop("Shell", new Vector3(0, 3.5f, 0), "pink");
        shell.tapAmbientSoundGroup = "sfx_shell_whoosh";
        int heard = 0;
        shell.mObjectInteractedEvent!.AddListener(() => heard++);
        // The refusal rests on this mode: nothing here calls InNormalPlay, so the game is still
        // booting when the tap arrives.
        Assert.Equal(eGameMode.eBooting, _world.Game.mGameMode);

        _world.Tap("Shell--pink");

        Assert.Equal(1, heard);
        // The list comparison also fixes the order, ambient sound first and refusal sound second,
        // and fails on any extra sound.
        Assert.Equal(["sfx_shell_whoosh", GameManager.TapForbiddenSound], _world.Sounds);
        Assert.DoesNotContain(_world.Analytics.Events, e => e.Id.StartsWith("ObjectInteraction:"));
    }

    [Fact]
    public void An_animator_gets_one_tag_and_keeps_its_name()
    {
        var go = new GameObject("Kite");
        var animator = go.AddComponent<Animator>();
        go.SetActive(false);
        // The name is first asked for while the object is inactive, then again after activation,
        // so the tag must neither depend on the active state nor be added twice.
        var name = InteractableGenericAnimatorTag.GetCombinedName(animator);
        Assert.Equal(name, InteractableGenericAnimatorTag.GetCombinedName(animator));
        Assert.StartsWith("Kite--Interactable--GenericAnimator--", name);
        go.SetActive(true);
        Assert.Equal(name, InteractableGenericAnimatorTag.GetCombinedName(animator));
        Assert.Single(go.GetComponents<InteractableGenericAnimatorTag>());
    }

    [Fact]
    public void The_windmill_rotor_turns_twenty_degrees_a_second_backwards_about_its_forward_axis()
    {
        var blade = new GameObject("Blade");
        var windmill = new GameObject("Windmill").AddComponent<IO_Windmill>();
        windmill.windmillBlade = blade;
        var host = new Platform.Hosting.HeadlessHost(_world.World, _world.Clock, 1f / 30f);
        host.RunFrame();
        // A backwards turn shows up just below 360: one frame of 1/30 s turns 20/30, about 0.67
        // degrees, giving 359.33. Thirty more frames are one second, so the later check expects
        // 339.33.
        Assert.Equal(360f - 20f / 30f, blade.Transform.LocalEulerAngles.Z, 2);
        host.RunFrames(30);
        Assert.Equal(360f - 20f / 30f - 20f, blade.Transform.LocalEulerAngles.Z, 2);
        Assert.Equal(0f, blade.Transform.LocalEulerAngles.X, 3);
    }
}
