using System.Buffers.Binary;
using System.IO.Hashing;
using Playhouse.Platform;

namespace Playhouse.Desktop.Rendering;

/// <summary>What a note about a picture says.</summary>
public enum ArtNote : byte
{
    /// <summary>The file passed the art check of the rules numbered by the note's value.</summary>
    Checked = 1,

    /// <summary>At the note's size, what the picture shows reaches every edge of its box (1): its cut is all of it.</summary>
    FillsBox = 3,
}

/// <summary>
/// Small facts learnt about the art on earlier runs, one number each, kept in one file beside the
/// rasters and named as they are by a hash of the picture's file, so that a run finding its rasters
/// need not parse or draw a picture to learn them again. A note about a changed picture is never found;
/// a file that is damaged, cut short or of another version is ignored whole, and every note measured
/// again. Notes are written by a worker, the file replaced whole, never holding up the caller.
/// </summary>
public sealed class ArtNotes : ICheckedArt
{
    public const string FileName = "art.notes";

    private const uint Magic = 0x4e414850; // "PHAN"
    private const int Version = 1;
    private const int HeadBytes = 12;
    private const int RecordBytes = 16 + 1 + 4 + 4 + 4;

    private readonly string _path;
    private Dictionary<(UInt128 Art, ArtNote Note, int Width, int Height), int>? _read;
    private readonly object _gate = new();
    private int _unsaved;
    private Task _saving = Task.CompletedTask;

    private ArtNotes(string path) => _path = path;

    /// <summary>The notes kept in this folder, read at the first question: none if the file is missing or not sound.</summary>
    public static ArtNotes Open(string folder) => new(Path.Combine(folder, FileName));

    /// <summary>The notes, read from the file the first time; only under the gate.</summary>
    private Dictionary<(UInt128 Art, ArtNote Note, int Width, int Height), int> Known => _read ??= Read(_path);

    private static Dictionary<(UInt128, ArtNote, int, int), int> Read(string path)
    {
        try
        {
            return Parse(File.Exists(path) ? File.ReadAllBytes(path) : []) ?? [];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return [];
        }
    }

    /// <summary>The note's value for the picture whose file hashes to <paramref name="art"/>, at this size; null when not noted.</summary>
    public int? Find(UInt128 art, ArtNote note, int width = 0, int height = 0)
    {
        lock (_gate)
            return Known.TryGetValue((art, note, width, height), out var value) ? value : null;
    }

    /// <summary>Notes the value and has the file written again soon, on a worker.</summary>
    public void Keep(UInt128 art, ArtNote note, int value, int width = 0, int height = 0)
    {
        lock (_gate)
        {
            if (Known.TryGetValue((art, note, width, height), out var had) && had == value)
                return;
            Known[(art, note, width, height)] = value;
            _unsaved++;
            if (_saving.IsCompleted)
                _saving = Task.Run(SaveAll);
        }
    }

    public bool Passed(ReadOnlySpan<byte> file, int rules) => Find(RasterKey.ArtOf(file), ArtNote.Checked) == rules;

    public void Passes(ReadOnlySpan<byte> file, int rules) => Keep(RasterKey.ArtOf(file), ArtNote.Checked, rules);

    /// <summary>Waits until every note kept so far is written or given up (for tests and the end of a run).</summary>
    public void Flush()
    {
        Task saving;
        lock (_gate)
            saving = _saving;
        saving.Wait();
    }

    private void SaveAll()
    {
        while (true)
        {
            byte[] bytes;
            lock (_gate)
            {
                if (_unsaved == 0)
                    return;
                _unsaved = 0;
                bytes = Serialize();
            }
            Write(bytes);
        }
    }

    private void Write(byte[] bytes)
    {
        var temporary = _path + "." + Environment.ProcessId + ".tmp";
        try
        {
            File.WriteAllBytes(temporary, bytes);
            // Only rename: the file is either the old one or the new one whole.
            File.Move(temporary, _path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try
            {
                File.Delete(temporary);
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException)
            {
                // A folder that refuses even that keeps no notes; they are measured again next time.
            }
        }
    }

    private byte[] Serialize()
    {
        var bytes = new byte[HeadBytes + Known.Count * RecordBytes + 8];
        BinaryPrimitives.WriteUInt32LittleEndian(bytes, Magic);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), Version);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(8), Known.Count);
        var at = HeadBytes;
        foreach (var ((art, note, width, height), value) in Known)
        {
            var record = bytes.AsSpan(at, RecordBytes);
            BinaryPrimitives.WriteUInt128LittleEndian(record, art);
            record[16] = (byte)note;
            BinaryPrimitives.WriteInt32LittleEndian(record[17..], width);
            BinaryPrimitives.WriteInt32LittleEndian(record[21..], height);
            BinaryPrimitives.WriteInt32LittleEndian(record[25..], value);
            at += RecordBytes;
        }
        BinaryPrimitives.WriteUInt64LittleEndian(bytes.AsSpan(at), XxHash3.HashToUInt64(bytes.AsSpan(0, at)));
        return bytes;
    }

    /// <summary>The notes in a sound file's bytes, or null when anything about them is off.</summary>
    private static Dictionary<(UInt128, ArtNote, int, int), int>? Parse(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length < HeadBytes + 8
            || BinaryPrimitives.ReadUInt32LittleEndian(bytes) != Magic
            || BinaryPrimitives.ReadInt32LittleEndian(bytes[4..]) != Version)
            return null;
        var count = BinaryPrimitives.ReadInt32LittleEndian(bytes[8..]);
        if (count < 0 || bytes.Length != HeadBytes + (long)count * RecordBytes + 8)
            return null;
        var body = bytes.Length - 8;
        if (BinaryPrimitives.ReadUInt64LittleEndian(bytes[body..]) != XxHash3.HashToUInt64(bytes[..body]))
            return null;
        var notes = new Dictionary<(UInt128, ArtNote, int, int), int>(count);
        for (var at = HeadBytes; at < body; at += RecordBytes)
        {
            var record = bytes.Slice(at, RecordBytes);
            notes[(BinaryPrimitives.ReadUInt128LittleEndian(record), (ArtNote)record[16],
                BinaryPrimitives.ReadInt32LittleEndian(record[17..]), BinaryPrimitives.ReadInt32LittleEndian(record[21..]))]
                = BinaryPrimitives.ReadInt32LittleEndian(record[25..]);
        }
        return notes;
    }
}
