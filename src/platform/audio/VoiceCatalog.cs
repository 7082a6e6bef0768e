/*
 * Turns a recipe's 'voice' setting into the object that renders it, by looking the name up in a
 * table of constructors. SoundBank calls Create for each recipe and RejectUnread straight after,
 * so a voice must read its settings inside its constructor; a setting left for later would already
 * have been reported as unknown.
 */
namespace Playhouse.Platform.Audio;

/// <summary>The voices a recipe can name, each reading its own settings.</summary>
internal static class VoiceCatalog
{
    private static readonly Dictionary<string, Func<Recipe, IVoice>> Voices = new()
    {
        ["piano"] = r => new PianoVoice(r),
        ["bar"] = r => new BarVoice(r),
        ["pluck"] = r => new PluckVoice(r),
        ["pad"] = r => new PadVoice(r),
        ["kick"] = r => new KickVoice(r),
        ["snare"] = r => new SnareVoice(r),
        ["tom"] = r => new TomVoice(r),
        ["metal"] = r => new MetalVoice(r),
        ["chime"] = r => new ChimeVoice(r),
        ["phone"] = r => new PhoneVoice(r),
        ["whistle"] = r => new WhistleVoice(r),
        ["train"] = r => new TrainVoice(r),
        ["pop"] = r => new PopVoice(r),
        ["boing"] = r => new BoingVoice(r),
        ["bonk"] = r => new BonkVoice(r),
        ["blast"] = r => new BlastVoice(r),
        ["splash"] = r => new SplashVoice(r),
        ["bubbles"] = r => new BubblesVoice(r),
        ["whoosh"] = r => new WhooshVoice(r),
        ["rotor"] = r => new RotorVoice(r),
        ["call"] = r => new CallVoice(r),
        ["bird"] = r => new BirdVoice(r),
        ["tune"] = r => new TuneVoice(r),
    };

    public static IVoice Create(Recipe recipe)
    {
        // Text also marks 'voice' as read, which keeps RejectUnread from reporting it, and throws
        // when the field is missing.
        string voice = recipe.Text("voice");
        return Voices.TryGetValue(voice, out var create)
            ? create(recipe)
            : throw recipe.Error(recipe.LineOf("voice"), $"there is no voice '{voice}' (known: {string.Join(", ", Voices.Keys)})");
    }
}
