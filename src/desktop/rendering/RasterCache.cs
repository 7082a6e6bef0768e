using System.Buffers.Binary;
using System.Collections.Concurrent;
using System.Diagnostics;
using System.IO.Compression;
using System.IO.Hashing;

namespace Playhouse.Desktop.Rendering;

/// <summary>
/// A sprite's art (a hash of its SVG file's bytes) at the size it is drawn, one part of it drawn alone (a
/// band of a large picture), or a named note of what was found about it at that size (which tiles are smooth).
/// A size of 0 x 0 is a raster sized by what it holds (a line of text), its hash naming everything it was drawn from.
/// </summary>
public readonly record struct RasterKey(UInt128 Art, int Width, int Height, PixelRect? Part = null, string? Note = null)
{
    public bool IsSized => Width != 0 || Height != 0;

    /// <summary>The key of the sprite whose file holds these bytes.</summary>
    public static RasterKey Of(ReadOnlySpan<byte> svg, int width, int height) => new(ArtOf(svg), width, height);

    /// <summary>What names a picture: a hash of its file's bytes, so that a changed picture never finds what was drawn of the old one.</summary>
    public static UInt128 ArtOf(ReadOnlySpan<byte> svg) => XxHash128.HashToUInt128(svg);

    public string FileName => Part is { } p
        ? $"{Art:x32}-{Width}x{Height}-{p.X}.{p.Y}.{p.Width}x{p.Height}{RasterCache.Extension}"
        : Note != null ? $"{Art:x32}-{Width}x{Height}-{Note}{RasterCache.Extension}" : $"{Art:x32}-{Width}x{Height}{RasterCache.Extension}";
}

/// <summary>
/// Sprites drawn on an earlier run, kept on disk one file each, so that a start or a scene whose art
/// is there draws no SVG at all. Nothing read is trusted: an entry whose header, key, length or checksum
/// is wrong is a miss, drawn and written again. Entries are written whole under a temporary name and
/// renamed, by a thread of their own; the folder is kept under a size, the entries used least recently
/// going first. A folder that cannot be made or written only means nothing is kept.
/// </summary>
public sealed class RasterCache
{
    public const string Extension = ".raster";
    private const string Temporary = ".tmp";

    /// <summary>Some ten times what every scene takes at 1920 x 1080 (13 MB, stand-ins included): room for 3840 x 2160 beside it.</summary>
    public const long DefaultCapacity = 128L << 20;

    /// <summary>Bytes of copies waiting to be written: a sprite drawn while more wait is not kept this time.</summary>
    private const long WaitingLimit = 32L << 20;

    private const uint Magic = 0x43524850; // "PHRC"
    private const int Version = 1;
    private const int HeaderBytes = 72;
    private const int Opaque = 1;

    private readonly string _folder;
    private readonly long _capacity;
    private readonly BlockingCollection<(RasterKey Key, SpriteArt Art)> _toWrite = new();
    private long _waiting;
    private int _writerStarted;
    private long _onDisk;
    private volatile bool _writable = true;
    private long _readTicks, _hits, _misses, _written;

    private RasterCache(string folder, long capacity)
    {
        _folder = folder;
        _capacity = capacity;
        Notes = ArtNotes.Open(folder);
    }

    /// <summary>The writer is started by the first entry to write: a run that finds everything has no thread for it.</summary>
    private void StartWriter()
    {
        if (Interlocked.Exchange(ref _writerStarted, 1) == 0)
            new Thread(WriteAll) { IsBackground = true, Name = "raster cache", Priority = ThreadPriority.BelowNormal }.Start();
    }

    /// <summary>The cache in this folder, made if need be, or null when there is no folder or it cannot be made.</summary>
    public static RasterCache? Open(string? folder, long capacity = DefaultCapacity)
    {
        if (folder == null)
            return null;
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        return new RasterCache(folder, capacity);
    }

    /// <summary>What was learnt of the art beside drawing it, kept with the rasters.</summary>
    public ArtNotes Notes { get; }

    /// <summary>Figures for --stats: entries found and drawn, the milliseconds reading took, and bytes written.</summary>
    public string Figures => FormattableString.Invariant(
        $"cache-hits={_hits} cache-misses={_misses} cache-read-ms={Stopwatch.GetElapsedTime(0, _readTicks).TotalMilliseconds:F0} cache-written-mb={_written / 1048576.0:F1}");

    /// <summary>The part of the raster that shows, as kept with the entry, without reading its pixels; null without a sound entry.</summary>
    public PixelRect? Kept(RasterKey key)
    {
        try
        {
            using var file = OpenRead(key);
            return file != null && ReadHeader(file, key) is { } header ? header.Kept : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>The sprite as kept, if its entry is sound and all it shows lies within <paramref name="cut"/>; else null, counted as a miss.</summary>
    public SpriteArt? Read(RasterKey key, PixelRect cut)
    {
        var started = Stopwatch.GetTimestamp();
        var art = TryRead(key, cut);
        if (art == null)
        {
            Interlocked.Increment(ref _misses);
            return null;
        }
        Interlocked.Increment(ref _hits);
        Interlocked.Add(ref _readTicks, Stopwatch.GetTimestamp() - started);
        return art;
    }

    private SpriteArt? TryRead(RasterKey key, PixelRect cut)
    {
        NativeRaster? raster = null;
        try
        {
            using var file = OpenRead(key);
            if (file == null || ReadHeader(file, key) is not { } header || !Within(header.Kept, cut))
                return null;
            var kept = header.Kept;
            raster = new NativeRaster(kept.Width, kept.Height);
            using (var inflate = new DeflateStream(file, CompressionMode.Decompress, leaveOpen: true))
            {
                inflate.ReadExactly(raster.Pixels);
                if (inflate.ReadByte() >= 0)
                    throw new InvalidDataException("more pixels than the header says");
            }
            if (XxHash3.HashToUInt64(raster.Pixels) != header.Checksum)
                throw new InvalidDataException("the pixels are not those written");
            Touch(key);
            var art = SpriteArt.Of(raster, kept, key.IsSized ? new PixelSize(key.Width, key.Height) : new PixelSize(kept.Width, kept.Height), header.Opaque);
            raster = null;
            return art;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            return null;
        }
        finally
        {
            raster?.Dispose();
        }
    }

    /// <summary>
    /// Keeps a copy of the sprite just drawn, written by the cache's own thread; the art stays the caller's.
    /// Nothing is kept while too much waits to be written or once the folder refused a write.
    /// </summary>
    public void Keep(RasterKey key, SpriteArt art)
    {
        var bytes = art.Raster.Width * (long)art.Raster.Height * 4;
        var waiting = Interlocked.Add(ref _waiting, bytes);
        if (!_writable || (waiting > WaitingLimit && waiting != bytes))
        {
            Interlocked.Add(ref _waiting, -bytes);
            return;
        }
        var copy = new NativeRaster(art.Raster.Width, art.Raster.Height);
        art.Raster.Pixels.CopyTo(copy.Pixels);
        _toWrite.Add((key, art with { Raster = copy }));
        StartWriter();
    }

    /// <summary>Waits until everything handed to <see cref="Keep"/> so far is written or given up (for tests).</summary>
    public void Flush()
    {
        while (Interlocked.Read(ref _waiting) > 0)
            Thread.Sleep(5);
        Notes.Flush();
    }

    private void WriteAll()
    {
        Prune(initial: true);
        foreach (var (key, art) in _toWrite.GetConsumingEnumerable())
        {
            var bytes = art.Raster.Width * (long)art.Raster.Height * 4;
            try
            {
                if (_writable)
                    Write(key, art);
            }
            finally
            {
                art.Raster.Dispose();
                Interlocked.Add(ref _waiting, -bytes);
            }
        }
    }

    private void Write(RasterKey key, SpriteArt art)
    {
        var path = PathOf(key);
        var temporary = path + "." + Environment.ProcessId + Temporary;
        try
        {
            long length;
            using (var file = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None, 1 << 16))
            {
                file.Position = HeaderBytes;
                using (var deflate = new DeflateStream(file, CompressionLevel.Fastest, leaveOpen: true))
                    deflate.Write(art.Raster.Pixels);
                length = file.Position;
                file.Position = 0;
                file.Write(Header(key, art, (int)(length - HeaderBytes)));
            }
            // Only rename: an entry is either all there under its name or not there at all.
            File.Move(temporary, path, overwrite: true);
            Interlocked.Add(ref _written, length);
            if (Interlocked.Add(ref _onDisk, length) > _capacity)
                Prune(initial: false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _writable = false;
            try
            {
                File.Delete(temporary);
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException)
            {
                // The folder refuses even that; nothing more is written to it.
            }
        }
    }

    private static byte[] Header(RasterKey key, SpriteArt art, int payload)
    {
        var h = new byte[HeaderBytes];
        BinaryPrimitives.WriteUInt32LittleEndian(h, Magic);
        BinaryPrimitives.WriteInt32LittleEndian(h.AsSpan(4), Version);
        BinaryPrimitives.WriteUInt128LittleEndian(h.AsSpan(8), key.Art);
        BinaryPrimitives.WriteInt32LittleEndian(h.AsSpan(24), key.Width);
        BinaryPrimitives.WriteInt32LittleEndian(h.AsSpan(28), key.Height);
        BinaryPrimitives.WriteInt32LittleEndian(h.AsSpan(32), art.Kept.X);
        BinaryPrimitives.WriteInt32LittleEndian(h.AsSpan(36), art.Kept.Y);
        BinaryPrimitives.WriteInt32LittleEndian(h.AsSpan(40), art.Kept.Width);
        BinaryPrimitives.WriteInt32LittleEndian(h.AsSpan(44), art.Kept.Height);
        BinaryPrimitives.WriteInt32LittleEndian(h.AsSpan(48), art.Opaque ? Opaque : 0);
        BinaryPrimitives.WriteInt32LittleEndian(h.AsSpan(52), payload);
        BinaryPrimitives.WriteUInt64LittleEndian(h.AsSpan(56), XxHash3.HashToUInt64(art.Raster.Pixels));
        BinaryPrimitives.WriteUInt64LittleEndian(h.AsSpan(64), XxHash3.HashToUInt64(h.AsSpan(0, 64)));
        return h;
    }

    private readonly record struct EntryHeader(PixelRect Kept, bool Opaque, ulong Checksum);

    /// <summary>The header if it is whole, its own checksum right, written for this key, and its sizes agree with the file's.</summary>
    private static EntryHeader? ReadHeader(FileStream file, RasterKey key)
    {
        Span<byte> h = stackalloc byte[HeaderBytes];
        if (file.Length < HeaderBytes || file.ReadAtLeast(h, HeaderBytes, throwOnEndOfStream: false) < HeaderBytes)
            return null;
        if (BinaryPrimitives.ReadUInt64LittleEndian(h[64..]) != XxHash3.HashToUInt64(h[..64])
            || BinaryPrimitives.ReadUInt32LittleEndian(h) != Magic
            || BinaryPrimitives.ReadInt32LittleEndian(h[4..]) != Version
            || BinaryPrimitives.ReadUInt128LittleEndian(h[8..]) != key.Art
            || BinaryPrimitives.ReadInt32LittleEndian(h[24..]) != key.Width
            || BinaryPrimitives.ReadInt32LittleEndian(h[28..]) != key.Height
            || BinaryPrimitives.ReadInt32LittleEndian(h[52..]) != file.Length - HeaderBytes)
            return null;
        var kept = new PixelRect(BinaryPrimitives.ReadInt32LittleEndian(h[32..]), BinaryPrimitives.ReadInt32LittleEndian(h[36..]),
            BinaryPrimitives.ReadInt32LittleEndian(h[40..]), BinaryPrimitives.ReadInt32LittleEndian(h[44..]));
        var whole = key.IsSized ? PixelRect.Whole(key.Width, key.Height) : PixelRect.Whole(kept.Width, kept.Height);
        if (kept.Width <= 0 || kept.Height <= 0 || !Within(kept, whole) || (key.Part is { } part && kept != part))
            return null;
        return new EntryHeader(kept, (BinaryPrimitives.ReadInt32LittleEndian(h[48..]) & Opaque) != 0, BinaryPrimitives.ReadUInt64LittleEndian(h[56..]));
    }

    private static bool Within(PixelRect inner, PixelRect outer) =>
        inner.X >= outer.X && inner.Y >= outer.Y && inner.X + inner.Width <= outer.X + outer.Width && inner.Y + inner.Height <= outer.Y + outer.Height;

    // Unbuffered: the inflater reads in blocks of its own, and a buffer of the stream's own on every
    // open (twice for each sprite read) came to some 170 MB of garbage over a walk through every scene.
    private FileStream? OpenRead(RasterKey key)
    {
        var path = PathOf(key);
        return File.Exists(path) ? new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read | FileShare.Delete, 0, FileOptions.SequentialScan) : null;
    }

    private string PathOf(RasterKey key) => Path.Combine(_folder, key.FileName);

    /// <summary>An entry read is one used lately: the last to go when the folder is pruned.</summary>
    private void Touch(RasterKey key)
    {
        try
        {
            File.SetLastWriteTimeUtc(PathOf(key), DateTime.UtcNow);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A read-only cache is still read.
        }
    }

    /// <summary>
    /// Deletes the entries used least recently until the folder is well under its size, and, at the first
    /// prune of a run, temporary files a run that ended mid-write left.
    /// </summary>
    private void Prune(bool initial)
    {
        try
        {
            var entries = new List<FileInfo>();
            long total = 0;
            foreach (var file in new DirectoryInfo(_folder).EnumerateFiles())
            {
                if (file.Name.EndsWith(Extension, StringComparison.Ordinal))
                {
                    entries.Add(file);
                    total += file.Length;
                }
                else if (initial && file.Name.EndsWith(Temporary, StringComparison.Ordinal) && file.LastWriteTimeUtc < DateTime.UtcNow.AddMinutes(-10))
                    file.Delete();
            }
            if (total > _capacity)
                foreach (var file in entries.OrderBy(f => f.LastWriteTimeUtc))
                {
                    if (total <= _capacity * 3 / 4)
                        break;
                    total -= file.Length;
                    file.Delete();
                }
            Interlocked.Exchange(ref _onDisk, total);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Pruned again after the next write that finds the folder too full.
        }
    }
}
