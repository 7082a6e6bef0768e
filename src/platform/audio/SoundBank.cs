namespace Playhouse.Platform.Audio;

/// <summary>
/// Every clip of the game, made from the recipes of sounds.yaml. A clip is synthesised the first time
/// it is asked for and kept until released; <see cref="RenderAll"/> makes them all at start-up.
/// </summary>
public sealed class SoundBank : ISoundLibrary
{
    private readonly Dictionary<string, Slot> _clips = [];
    private readonly List<string> _names = [];

    private SoundBank(SoundsFile file)
    {
        var voices = new List<(Recipe Recipe, IVoice Voice)>();
        foreach (var recipe in file.Recipes)
        {
            var voice = VoiceCatalog.Create(recipe);
            recipe.RejectUnread();
            float loudness = file.Levels[recipe.Kind];
            _clips[recipe.Name] = new Slot(() => Render(recipe, voice, loudness));
            _names.Add(recipe.Name);
            voices.Add((recipe, voice));
        }
        foreach (var (recipe, voice) in voices)
            CheckClipsUsed(recipe, voice, voices);
    }

    public IReadOnlyCollection<string> Names => _names;

    /// <summary>Reads the recipes; throws <see cref="SceneLoadException"/> ("file:line: problem") on a bad one.</summary>
    public static SoundBank Load(string soundsYamlPath) => new(SoundsFile.Read(soundsYamlPath));

    /// <summary>Writes a clip as a 16-bit mono PCM WAV file.</summary>
    public static void WriteWav(AudioClip clip, string path) => WavFile.Write(clip, path);

    /// <summary>Writes every clip as DIRECTORY/kind/note.wav, such as piano/C4.wav.</summary>
    public static void ExportAll(string soundsYamlPath, string directory)
    {
        var bank = Load(soundsYamlPath);
        bank.RenderAll();
        foreach (string name in bank.Names)
            WriteWav(bank.Get(name), Path.Combine(directory, name + ".wav"));
    }

    public bool Contains(string name) => _clips.ContainsKey(name);

    public AudioClip Get(string name) =>
        _clips.TryGetValue(name, out var clip)
            ? clip.Value
            : throw new KeyNotFoundException($"no sound named '{name}' in sounds.yaml");

    public void Release(string name)
    {
        if (_clips.TryGetValue(name, out var slot))
            slot.Release();
    }

    /// <summary>Synthesises every clip not made yet, on all cores.</summary>
    public void RenderAll() => Parallel.ForEach(_clips.Values, clip => _ = clip.Value);

    private AudioClip Render(Recipe recipe, IVoice voice, float loudnessDbfs)
    {
        using var body = new ScratchSamples(Math.Max(1, (int)MathF.Round(voice.Length * AudioClip.StandardSampleRate)));
        voice.Render(body.Samples, new RenderContext(new Noise(recipe.Seed), this));
        var clip = new AudioClip(recipe.Name, Mastering.ClipLength(body.Length));
        Mastering.Finish(body.Samples, loudnessDbfs, clip.Body);
        return clip;
    }

    private static void CheckClipsUsed(Recipe recipe, IVoice voice, List<(Recipe Recipe, IVoice Voice)> all)
    {
        if (voice is not IUsesClips user)
            return;
        foreach (var (clip, line) in user.Clips)
        {
            int found = all.FindIndex(entry => entry.Recipe.Name == clip);
            if (found < 0)
                throw recipe.Error(line, $"there is no clip '{clip}'");
            if (all[found].Voice is IUsesClips)
                throw recipe.Error(line, $"'{clip}' is itself made of clips; use notes, drums and effects only");
        }
    }

    /// <summary>
    /// A clip made on first use, by one thread however many ask at once, and made afresh once released;
    /// releasing lets go of the maker's hold on the clip made (one still being made is left to the collector).
    /// </summary>
    private sealed class Slot(Func<AudioClip> render)
    {
        private Lazy<AudioClip> _clip = new(render);

        public AudioClip Value => Volatile.Read(ref _clip).Value;

        public void Release()
        {
            var old = Interlocked.Exchange(ref _clip, new Lazy<AudioClip>(render));
            if (old.IsValueCreated)
                old.Value.LetGo();
        }
    }
}
