/*
 * Checks how a SoundBank makes, shares, releases and exports clips. Get makes a clip once and
 * hands the same object to later callers until Release drops it from the bank, after which the
 * next Get makes a new one with equal samples. A clip released by the bank lives on while someone
 * holds it. The file tests write into temporary folders and read the result back.
 */
using System.Buffers.Binary;
using System.Text;
using Playhouse.Platform.Audio;

namespace Playhouse.Platform.Tests.Audio;

public sealed class SoundBankTests
{
    [Fact]
    public void Clip_asked_for_from_many_threads_at_once_is_made_once()
    {
        var bank = SoundBank.Load(Palette.SoundsYaml);

        var clips = new AudioClip[16];
        // Each thread writes only its own slot, so the array needs no lock.
        Parallel.For(0, clips.Length, i => clips[i] = bank.Get("piano/C4"));

        Assert.All(clips, clip => Assert.Same(clips[0], clip));
    }

    [Fact]
    public void A_released_clip_is_made_again_when_asked_for_the_same_as_before_and_freed_once_nothing_holds_it()
    {
        var bank = SoundBank.Load(Palette.SoundsYaml);
        var first = bank.Get("piano/C4");
        // This hold is taken before the release, so the samples can still be read for the
        // comparison with the new clip.
        Assert.True(first.TryHold());

        bank.Release("piano/C4");
        var again = bank.Get("piano/C4");

        Assert.NotSame(first, again);
        Assert.Equal(first.Samples, again.Samples);
        Assert.Same(again, bank.Get("piano/C4"));
        // Gives up the last hold, which frees the samples: from then on TryHold refuses and
        // Samples throws.
        first.LetGo();
        Assert.False(first.TryHold());
        Assert.Throws<ObjectDisposedException>(() => first.Samples.Length);
    }

    [Fact]
    public void Unknown_clip_names_the_missing_sound()
    {
        var bank = SoundBank.Load(Palette.SoundsYaml);

        var error = Assert.Throws<KeyNotFoundException>(() => bank.Get("piano/C9"));

        Assert.Contains("piano/C9", error.Message);
        Assert.False(bank.Contains("piano/C9"));
    }

    [Fact]
    public void Wav_file_is_plain_16_bit_mono_pcm_holding_the_clip()
    {
        var clip = Palette.Rendered.Get("ui/tap");
        string path = Path.Combine(Directory.CreateTempSubdirectory("playhouse-wav").FullName, "tap.wav");

        SoundBank.WriteWav(clip, path);

        byte[] file = File.ReadAllBytes(path);
        var header = file.AsSpan();
        Assert.Equal("RIFF", Encoding.ASCII.GetString(file, 0, 4));
        // The RIFF size leaves out the 8 bytes of the tag and of the size itself.
        Assert.Equal(file.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(header[4..]));
        Assert.Equal("WAVEfmt ", Encoding.ASCII.GetString(file, 8, 8));
        // The fields by offset: 20 is the format, where 1 means PCM, 22 the channels, 24 the
        // sample rate and 34 the bits per sample.
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(header[20..]));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(header[22..]));
        Assert.Equal(44100, BinaryPrimitives.ReadInt32LittleEndian(header[24..]));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(header[34..]));
        Assert.Equal("data", Encoding.ASCII.GetString(file, 36, 4));
        // The samples begin right after the 44-byte header and run to the end of the file, so any
        // chunk written after them would fail here.
        Assert.Equal(clip.ToPcm16LittleEndian(), file[44..]);
        Directory.Delete(Path.GetDirectoryName(path)!, recursive: true);
    }

    [Fact]
    public void Export_writes_every_clip_into_its_kind_folder()
    {
        string folder = Directory.CreateTempSubdirectory("playhouse-export").FullName;

        SoundBank.ExportAll(Palette.SoundsYaml, folder);

        // The slash in a name becomes the folder: 'ui/tap' is looked for as tap.wav in 'ui'.
        Assert.All(Palette.Names, name => Assert.True(File.Exists(Path.Combine(folder, name + ".wav")), name));
        Directory.Delete(folder, recursive: true);
    }
}
