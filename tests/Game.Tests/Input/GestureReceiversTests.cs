/*
 * Checks that one reported gesture reaches the different kinds of receivers on a single object in
 * a fixed order. The test gives an object a prop behaviour, a character body and a bubble
 * receiver, calls the recognizer directly without a pointer, and compares the sounds and calls
 * that result.
 */
using System.Numerics;
using Glimmerkins.Game.Characters;
using Glimmerkins.Game.Input;
using Glimmerkins.Game.Interaction;
using Glimmerkins.Game.Tests.Interaction;
using Glimmerkins.Platform.Scenes;

namespace Glimmerkins.Game.Tests.Input;

public class GestureReceiversTests : IDisposable
{
    readonly InteractionWorld _world = new();
    readonly List<string> _calls = new();

    public void Dispose() => _world.Dispose();

    sealed class Bubble : Behaviour, IBubbleTapReceiver
    {
        public List<string> Calls = null!;
        public void ObjectTapped(eUserInteractType interactType) => Calls.Add("bubble " + interactType);
    }

    [Fact]
    public void An_object_with_an_object_behaviour_a_character_body_and_a_bubble_hears_them_in_that_order()
    {
        _world.InNormalPlay();
        var go = new GameObject("odd one") { Transform = { LocalPosition = new Vector3(0, 3.5f, 0) } };
        var recognizer = go.AddComponent<TapAndSwipeRecognizer>();
        var prop = go.AddComponent<IO_Generic>();
        prop.objectName = "odd";
        prop.tapAmbientSoundGroup = "sfx_object_first";
        go.AddComponent<MoppleIndividualRootAI>();
        go.AddComponent<MoppleIndividual>().moppleName = "fendle";
        // Bubble writes into the test's own list, which must be set before the gesture because it
        // starts as null.
        go.AddComponent<Bubble>().Calls = _calls;
        go.GetComponent<MoppleIndividual>()!.defaultInteractions = [InteractionWorld.Sound("sfx_character_second")];

        recognizer.ReportInteract(eUserInteractType.eLeft);
        // Sounds are recorded by the world and bubble calls here; putting the sounds in front
        // gives one list to compare.
        _calls.InsertRange(0, _world.Sounds);

        Assert.Equal(["sfx_object_first", GameManager.TapForbiddenSound, GameManager.TapAcceptedSound, "bubble eLeft"], _calls);
        // The event name is built from moppleName and the gesture, so it follows the "fendle" set
        // above.
        Assert.Equal(1, _world.EventValue("MoppleInteraction:fendle:eLeft"));
    }
}
