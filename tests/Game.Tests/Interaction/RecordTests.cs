/*
 * Pins down how authored interaction records are looked up and repaired, without a world or any
 * frames. Lookups are called on hand-built lists, while ValidateEntry changes its record in place
 * and the tests then read the fields back. Validation runs from the outer record down: a cutscene
 * passes it to its entries, and each entry to the sub-record that its type uses.
 */
using Glimmerkins.Game.Input;
using Glimmerkins.Game.Interaction;
using Glimmerkins.Platform.Scenes;
using Glimmerkins.Platform.Services;
using Glimmerkins.Platform.Tasks;

namespace Glimmerkins.Game.Tests.Interaction;

public class RecordTests
{
    /// <summary>
    /// The marker is stored as a sound name, so a test can read from the result which of several
    /// similar records was picked.
    /// </summary>
    static InteractionRecord Record(string name, eUserInteractType type, string marker) =>
        new() { moppleName = name, interactType = type, interactions = [InteractionWorld.Sound(marker)] };

    [Fact]
    public void A_character_record_is_the_first_with_the_exact_name_and_gesture()
    {
        var list = new List<InteractionRecord>
        {
            Record("bix", eUserInteractType.eUp, "up"),
            Record("Bix", eUserInteractType.eTap, "capital"),
            Record("bix", eUserInteractType.eTap, "first"),
            Record("bix", eUserInteractType.eTap, "second"),
        };
        // Each of the other records is ruled out for one reason: "up" by its gesture, "capital" by
        // the upper-case letter, and "second" because an earlier record already matches.
        Assert.Equal("first", InteractionRecord.GetInteractionRecord(list, "bix", eUserInteractType.eTap)!.interactions[0].playSoundConfig.soundToPlay);
        Assert.Null(InteractionRecord.GetInteractionRecord(list, "bix", eUserInteractType.eLeft));
        Assert.Null(InteractionRecord.GetInteractionRecord(new List<InteractionRecord>(), "bix", eUserInteractType.eTap));
        // A null list counts as having no match, just like an empty one, and does not throw.
        Assert.Null(InteractionRecord.GetInteractionRecord(null, "bix", eUserInteractType.eTap));
    }

    [Theory]
    [InlineData("  soft   bell  ", "soft bell", true)]
    [InlineData("none", "none", false)]
    [InlineData("", "", false)]
    [InlineData(" pop", "pop", true)]
    public void A_sound_name_loses_its_stray_blanks_and_none_never_plays(string authored, string validated, bool playable)
    {
        var config = new PlaySoundConfig { soundToPlay = authored };
        // Outer blanks go and inner runs shrink to one: "  soft   bell  " becomes "soft bell".
        config.ValidateEntry();
        Assert.Equal(validated, config.soundToPlay);
        // "none" passes validation unchanged, so it is PlayableSound that keeps it silent. Callers
        // have to ask it before playing, as they do for an empty name.
        Assert.Equal(playable, PlaySoundConfig.PlayableSound(config.soundToPlay));
    }

    [Fact]
    public void Validation_repairs_the_sub_record_of_the_entry_type_only()
    {
        var sound = InteractionWorld.Sound(" two  words ");
        var conditional = InteractionWorld.Sound(" two  words ");
        // The step is built as a plain sound and then given another type, so it holds the same
        // untidy text as the first and differs only in type. Its text must come through unchanged.
        conditional.interactionType = eInteractionRecordType.eSR_Conditional_YES_PlaySound;
        var anim = InteractionWorld.Step(eInteractionRecordType.ePlaySingleAnim, s => s.singleAnimConfig.overrideAnimTarget_moppleName = " zuri ");
        var speech = InteractionWorld.Step(eInteractionRecordType.eSpeechRecognition, s =>
        {
            s.speechRecognitionConfig.speechInteractTextName = "  apple ";
            // This nested sound belongs to the speech record and is cleaned with it, while the
            // step's own playSoundConfig, filled on the next line, is not used by this type and
            // keeps its blanks.
            s.speechRecognitionConfig.additionalAudioOnBothCfg = new PlaySoundConfig { soundToPlay = " yay " };
            s.playSoundConfig.soundToPlay = " untouched ";
        });
        var cutscene = new CutsceneConfig { interactionList = [sound, conditional, anim, speech] };
        cutscene.ValidateEntry();

        Assert.Equal("two words", sound.playSoundConfig.soundToPlay);
        Assert.Equal(" two  words ", conditional.playSoundConfig.soundToPlay);
        Assert.Equal("zuri", anim.singleAnimConfig.overrideAnimTarget_moppleName);
        Assert.Equal("apple", speech.speechRecognitionConfig.speechInteractTextName);
        Assert.Equal("yay", speech.speechRecognitionConfig.additionalAudioOnBothCfg!.soundToPlay);
        Assert.Equal(" untouched ", speech.playSoundConfig.soundToPlay);
    }

    [Fact]
    public void Missing_lists_become_empty_and_find_nothing()
    {
        // The null-forgiving mark only quiets the compiler; the lists really are null at run time
        // until ValidateEntry replaces them.
        var delivered = new DeliveredObjectRecord { interactionsRecords = null!, attachToMopple = " wuwu ", attachToJoint = "  hand " };
        var idle = new IdleInteractionRecord { interactions = null! };
        var config = new InteractionConfig { interactionList = null! };
        var gesture = new OneInteractionRecord { interactions = null! };
        delivered.ValidateEntry();
        idle.ValidateEntry();
        config.ValidateEntry();
        gesture.ValidateEntry();

        Assert.Empty(delivered.interactionsRecords);
        // After the repair, a lookup walks an empty list and gives null instead of failing.
        Assert.Null(delivered.GetInteractionRecord(eUserInteractType.eTap));
        Assert.Equal(("wuwu", "hand"), (delivered.attachToMopple, delivered.attachToJoint));
        Assert.Empty(idle.interactions);
        Assert.Empty(config.interactionList);
        Assert.Empty(gesture.interactions);
    }
}
