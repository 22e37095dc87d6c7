/*
 * Checks both ends of the step-type lookup: each declared type resolves to a handler reporting
 * that same type, and a value outside the enum does not keep its list from finishing.
 */
using Glimmerkins.Game.Input;
using Glimmerkins.Game.Interaction;
using static Glimmerkins.Game.Tests.Interaction.InteractionWorld;

namespace Glimmerkins.Game.Tests.Interaction;

public sealed class StepTypeTests
{
    [Fact]
    public void Every_step_type_has_a_handler_of_its_own()
    {
        foreach (var type in Enum.GetValues<eInteractionRecordType>()) Assert.Equal(type, InteractionStep.For(type).Type);
    }

    [Fact]
    public void A_step_of_a_type_the_game_does_not_know_is_passed_over_and_the_list_ends_normally()
    {
        using var world = new InteractionWorld();
        // The cast builds a step that no declared type covers; the sound behind it shows whether
        // the list carried on.
        var unknown = Step((eInteractionRecordType)99);
        unknown.ValidateEntry();
        world.OnMopple("bix", eUserInteractType.eTap, unknown, Sound("sfx_after"));
        world.InNormalPlay();
        world.Tap("bix");
        world.RunFor(0.2);
        Assert.Equal(eGameMode.eNormal, world.Game.mGameMode);
        Assert.Equal(1, world.Count("sfx_after"));
        Assert.Empty(world.Game.ProcessingInteractions);
    }
}
