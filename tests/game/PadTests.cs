/*
 * Starts the guitar or xylophone scene on a fresh harness, taps objects where they are drawn, and
 * compares clips, sound events, emitters and visible objects with what the tap may change. Pads
 * supplies the rows for the first theory, while the other theories name their scenes inline. Shown
 * takes the picture of the scene that the first theory compares before and after the tap.
 */
using Playhouse.Platform;
using Playhouse.Testing;

namespace Playhouse.Game.Tests;

/// <summary>The guitar and the xylophone, one controller for both: every pad tapped where it is drawn, and the way out.</summary>
public class PadTests
{
    private static readonly string[] GuitarNotes = ["E2", "A2", "D3", "G3", "B3", "E4", "C3", "F3", "A3", "C4", "G4"];
    private static readonly string[] BarNotes = ["C5", "D5", "E5", "F5", "G5", "A5", "B5", "C6", "D6", "E6", "F6"];

    /// <summary>
    /// The loop index ties the note tables to the scene: i = 9 gives guitar Btn10 and C4, so both
    /// arrays must keep eleven entries in button order. A guitar pad carries its own emitter, while
    /// a bar's emitter is a separate object under Notes.
    /// </summary>
    public static TheoryData<string, string, string, string> Pads()
    {
        // scene, pad, the note it plays, the emitter that sends up notes
        var pads = new TheoryData<string, string, string, string>();
        for (var i = 0; i < 11; i++)
            pads.Add("Guitar", $"Pads/Btn{i + 1}", $"guitar/{GuitarNotes[i]}", $"Pads/Btn{i + 1}");
        for (var i = 0; i < 11; i++)
            pads.Add("XlyoPhone", $"Bars/Btn{i + 1}", $"xylo/{BarNotes[i]}", $"Notes/Notes{i + 1}");
        return pads;
    }

    [Theory]
    [MemberData(nameof(Pads))]
    public void A_pad_plays_its_own_note_and_sends_up_notes_and_nothing_else_changes(string scene, string pad, string note, string notes)
    {
        var game = RealGame.Start(scene);
        var shown = Shown(game);

        game.Tap(pad);

        Assert.Equal(["ui/tap", note], game.PlayedClips);
        Assert.True(game.Get<ParticleEmitter>(notes).IsEmitting);
        Assert.Equal(shown, Shown(game));
        game.Step(2);
        Assert.Equal(shown, Shown(game));
        Assert.Empty(game.SceneRequests);
        game.AssertNothingLogged();
    }

    [Theory]
    [InlineData("Guitar", "Pads")]
    [InlineData("XlyoPhone", "Bars")]
    public void Pads_ring_on_together_and_only_a_pad_struck_again_cuts_its_own_note(string scene, string group)
    {
        var game = RealGame.Start(scene);

        foreach (var pad in new[] { "Btn1", "Btn10", "Btn11", "Btn1" })
            game.Tap($"{group}/{pad}");

        // With the tap clicks filtered out, four taps leave five events: three plays of different
        // clips, then a stop on the first voice and a new play of the first clip.
        var notes = game.Audio.Events.Where(e => e.Clip != "ui/tap").ToList();
        Assert.Equal([SoundEventKind.Play, SoundEventKind.Play, SoundEventKind.Play, SoundEventKind.Stop, SoundEventKind.Play], notes.Select(e => e.Kind));
        Assert.Equal(notes[0].Voice, notes[3].Voice);
        Assert.Equal(notes[0].Clip, notes[4].Clip);
        Assert.Equal(3, notes.Take(3).Select(n => n.Clip).Distinct().Count());
    }

    [Theory]
    [InlineData("Guitar")]
    [InlineData("XlyoPhone")]
    [InlineData("piano Scene")]
    public void Next_leads_to_the_first_floor_asking_for_an_advert_after_the_scene_in_the_same_tap(string scene)
    {
        var game = RealGame.Start(scene);
        // Starts at -1 so that a handler that never ran fails the check below, just as an advert
        // requested before the scene would by giving 1.
        var advertsBeforeTheLoad = -1;
        game.Engine.SceneRequested += _ => advertsBeforeTheLoad = game.Ads.Requests;

        game.Tap("next");

        Assert.Equal(["1st floor"], game.SceneRequests);
        Assert.Equal(0, advertsBeforeTheLoad);
        Assert.Equal(1, game.Ads.Requests);
        Assert.Equal([scene, "1st floor"], game.ScenesLoaded);
        game.AssertNothingLogged();
    }

    /// <summary>
    /// The list keeps draw order, so a reordering breaks the comparison as well as a show or hide.
    /// </summary>
    private static List<string> Shown(GameHarness game) =>
        game.Scene.DrawOrder.Where(o => o.ActiveInHierarchy).Select(o => o.Path).ToList();
}
