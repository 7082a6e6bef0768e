using Microsoft.Xna.Framework.Graphics;
using Playhouse.Platform;

namespace Playhouse.Desktop.Rendering;

/// <summary>
/// The scene atlases in memory: the shown scene's, and those of scenes that may come next, made on
/// worker threads and uploaded a little per frame. Everything else is let go as soon as the shown
/// scene changes, so memory holds a few scenes whatever the size of the game.
/// </summary>
public sealed class AtlasLibrary(GraphicsDevice device, SvgRasterizer svg, Func<string, float, SpritePlan?> plan) : IDisposable
{
    /// <summary>Bytes uploaded per frame for scenes not on screen: a large background or a handful of props.</summary>
    public const long BackgroundUploadBytes = 8L << 20;

    /// <summary>
    /// Texture memory for scenes made ready in case they come next, in full screens of pixels at the
    /// drawing scale: what fits beside the shown scene within the memory a small machine can spare.
    /// </summary>
    public const float ReadyScreens = 5;

    private readonly List<Entry> _entries = [];
    private readonly SmoothPictures _smooth = new(svg);

    /// <summary>The large common sprites, on the device once for every scene held that draws them.</summary>
    public SharedSprites Shared { get; } = new(device);

    /// <summary>Bytes of rasters drawn ahead of their upload: about what one frame uploads of a scene not shown.</summary>
    public const long DrawnAheadBytes = BackgroundUploadBytes;

    /// <summary>
    /// The same for a scene made ready beside the shown one: half, since it has the frames of a warning to
    /// come in, and its rasters in flight add to the pages it is making when memory peaks.
    /// </summary>
    public const long ReadyAheadBytes = DrawnAheadBytes / 2;

    /// <summary>
    /// The same for a scene made ready only in case the child goes there: half again, since it is made as
    /// the shown scene arrives, its pages beside the shown scene's, and no frame waits for it.
    /// </summary>
    public const long InCaseAheadBytes = ReadyAheadBytes / 2;

    // One scene is laid out or drawn at a time, from its layout to its last upload, so that its
    // rasters are the only ones in memory. A build let go of while running ends its drawing first.
    private Task? _running;
    private bool _returnDue;
    private bool _spare;

    // Textures let go of are deleted at once where the device lets them be (DisposedTextures), else by the
    // device a frame or two later; new pages made before then would lie beside them.
    private const int FramesToDelete = 3;
    private int _deleting;
    private readonly DisposedTextures _disposed = new(device);

    /// <summary>Counts the atlases whose textures were let go of and wait for swaps to be deleted.</summary>
    public int Freed { get; private set; }

    /// <summary>Deletes the textures disposed so far at once; false when they wait for swaps.</summary>
    public bool DeleteDisposed() => _disposed.DeleteNow();

    /// <summary>Texture bytes held now, for the figures.</summary>
    public long TextureBytes
    {
        get
        {
            var bytes = Shared.TextureBytes;
            foreach (var e in _entries)
                bytes += e.Atlas?.TextureBytes ?? 0;
            return bytes;
        }
    }

    /// <summary>
    /// Starts making the scene's atlas at this scale on a worker, unless it is made or under way. One
    /// wanted only in case is given up when it does not fit <see cref="ReadyScreens"/>; one that is
    /// surely coming is always made.
    /// </summary>
    public void Warm(string scene, float rasterScale, bool surelyComing)
    {
        var had = Find(scene, rasterScale);
        if (had != null && (!had.GivenUp || !surelyComing))
            had.SurelyComing |= surelyComing;
        else
            _entries.Add(new Entry(scene, rasterScale) { Build = ahead => plan(scene, rasterScale) is { } p ? PackedAtlas.Build(p, svg, rasterScale, _smooth, ahead) : null, SurelyComing = surelyComing });
    }

    /// <summary>
    /// Starts making the atlas of a scene already built, from its own objects, unless it is made or under
    /// way; a large picture being measured meanwhile is left for later, unless the scene is ready.
    /// </summary>
    public void Warm(Scene scene, Func<Scene, SpritePlan> scenePlan, float rasterScale)
    {
        if (!IsReady(scene.Name, rasterScale))
            _smooth.Pause();
        if (Find(scene.Name, rasterScale) is { GivenUp: false })
            return;
        var sprites = scenePlan(scene);
        _entries.Add(new Entry(scene.Name, rasterScale) { Build = ahead => PackedAtlas.Build(sprites, svg, rasterScale, _smooth, ahead), SurelyComing = true });
    }

    /// <summary>
    /// Adds what the first scene's first frames show, drawn while the window opened, and the build of the
    /// whole scene, started once that part is on the device and <paramref name="notBefore"/> has completed
    /// (the first frame on its way): the scene is drawn from the part until its own atlas is complete, and
    /// no frame waits for that one.
    /// </summary>
    public void AddFirst(string scene, PackedAtlas first, SpriteRasters rasters, SpritePlan whole, Task notBefore)
    {
        var scale = first.RasterScale;
        _entries.Add(new Entry(scene, scale) { Atlas = new SceneAtlas(device, first, rasters, Shared) { IsPart = true }, SurelyComing = true });
        _entries.Add(new Entry(scene, scale) { Build = ahead => PackedAtlas.Build(whole, svg, scale, _smooth, ahead), SurelyComing = true });
        // Nothing more is laid out or drawn before the first frame is on its way: it would take that frame's
        // cores, and bring a collection into it with its garbage.
        _running = notBefore;
    }

    /// <summary>A stand-in is drawn at this fraction of the scale: a sixteenth of the pixels to draw and hold.</summary>
    private const float StandInScale = 0.25f;

    /// <summary>
    /// Makes at once, on all cores, a stand-in for a scene shown before anything of its atlas can be drawn:
    /// its sprites at a quarter of the scale, drawn scaled up until its own atlas is complete, so that no
    /// frame shows the scene with sprites missing. Nothing is made when one is there already.
    /// </summary>
    public void AddStandIn(Scene scene, float rasterScale)
    {
        var scale = rasterScale * StandInScale;
        if (Find(scene.Name, scale)?.Atlas != null)
            return;
        var (packed, rasters) = SpriteRasters.Whole(SpritePlan.For(scene, scale), svg, scale);
        var atlas = new SceneAtlas(device, packed, rasters, Shared);
        atlas.Upload(long.MaxValue);
        _entries.Add(new Entry(scene.Name, scale) { Atlas = atlas });
    }

    /// <summary>
    /// Waits, at most this long, for the workers still drawing the scene's sprites, uploading each as it
    /// comes; true once there is nothing more to wait for.
    /// </summary>
    public bool AwaitDrawn(string scene, float rasterScale, TimeSpan most)
    {
        if (PartOf(scene) is { } part)
            return part.IsComplete || part.UploadArriving(most);
        return Find(scene, rasterScale)?.Atlas is not { IsComplete: false } atlas || atlas.UploadArriving(most);
    }

    /// <summary>The part of the scene's atlas its first frames show, drawn from until the whole is complete.</summary>
    private SceneAtlas? PartOf(string scene)
    {
        foreach (var e in _entries)
            if (e.Scene == scene && e.Atlas is { IsPart: true } part)
                return part;
        return null;
    }

    /// <summary>True when the scene's atlas at this scale is ready to draw in full.</summary>
    public bool IsReady(string scene, float rasterScale) => Find(scene, rasterScale)?.Atlas is { IsComplete: true };

    /// <summary>
    /// Turns the shown scene's finished layout into textures whose sprites are then drawn, and uploads all
    /// of the shown scene's sprites drawn so far, and the others' too while the shown scene waits for them;
    /// then starts the next build. The others' work waits for <see cref="BetweenFrames"/> otherwise, after a
    /// frame with time to <paramref name="spare"/>.
    /// </summary>
    public void Pump(string shown, bool spare)
    {
        // While a part of the shown scene stands in, the rest comes as a scene not shown does.
        var partShown = PartOf(shown) != null;
        // A shown scene whose build waits for another's rasters to be done has that one finished at once.
        var hurry = Waiting(shown) && !partShown;
        var whole = false;
        if (_deleting > 0)
            _deleting--;
        foreach (var e in _entries)
        {
            if ((e.Scene == shown || hurry) && e.Packing is { IsCompleted: true } && _deleting == 0)
                Open(e, shown);
            if (e.Atlas is { IsComplete: false } atlas && (hurry || (e.Scene == shown && (atlas.IsPart || !partShown))))
            {
                atlas.Upload(long.MaxValue);
                _returnDue |= atlas.IsComplete;
            }
            // The rest of the shown scene may have been completed between frames.
            whole |= partShown && e.Scene == shown && e.Atlas is { IsPart: false, IsComplete: true };
        }
        if (whole)
            DropPart(shown);
        _spare = spare;
        StartNext(shown, spare);
    }

    /// <summary>
    /// Once a frame with time to spare is shown, in the wait for the next, does the work of the scenes not
    /// shown: either the pages of one finished layout are made (the driver takes 10 to 20 ms over a scene's
    /// pages, filling them in) or up to <see cref="BackgroundUploadBytes"/> of their sprites uploaded, not
    /// both, so that the next frame comes on time. True when anything was done.
    /// </summary>
    public bool BetweenFrames(string shown)
    {
        if (!_spare)
            return false;
        _spare = false;
        var partShown = PartOf(shown) != null;
        if (_deleting == 0)
            foreach (var e in _entries)
                if (e.Scene != shown && e.Packing is { IsCompleted: true } && Open(e, shown))
                    return true;
        foreach (var e in _entries)
            if (e.Atlas is { IsComplete: false } atlas && (e.Scene != shown || (partShown && !atlas.IsPart)))
            {
                atlas.Upload(BackgroundUploadBytes);
                _returnDue |= atlas.IsComplete;
                return true;
            }
        return false;
    }

    /// <summary>Makes the pages of a finished layout and starts drawing its sprites, unless it is given up as not fitting; true when made.</summary>
    private bool Open(Entry e, string shown)
    {
        var packed = e.Packing!.Result;
        e.Packing = null;
        if (packed == null || (e.Scene != shown && !e.SurelyComing && !Fits(shown, packed)))
        {
            e.GivenUp = true;
            return false;
        }
        var ahead = e.Scene == shown ? DrawnAheadBytes : e.SurelyComing ? ReadyAheadBytes : InCaseAheadBytes;
        e.Atlas = new SceneAtlas(device, packed, new SpriteRasters(packed.ToDraw(Shared.Holds), svg, ahead), Shared);
        _running = e.Atlas.Drawn;
        return true;
    }

    /// <summary>
    /// Starts building the shown scene's atlas, else one surely coming, else the first asked for, once no
    /// rasters are in flight; a scene not shown only in a frame with time to spare, since its layout takes
    /// the cores the driver draws a whole frame with. With nothing to build, measures a large picture that
    /// waits to be (<see cref="SmoothPictures"/>).
    /// </summary>
    private void StartNext(string shown, bool spare)
    {
        if (_running is { IsCompleted: false })
            return;
        Entry? next = null;
        foreach (var e in _entries)
        {
            if (e.Packing != null || e.Atlas is { IsComplete: false })
                return;
            if (e.Build != null && (next == null || Rank(e, shown) < Rank(next, shown)))
                next = e;
        }
        if (next?.Build is not { } build)
        {
            _smooth.MeasureWaiting(1);
            return;
        }
        if (next.Scene != shown && !spare)
            return;
        next.Build = null;
        // A scene laid out before it is shown has the time to measure its large pictures first, so that
        // none is held whole on its pages.
        var ahead = next.Scene != shown;
        if (ahead)
            _smooth.Resume();
        _running = next.Packing = WorkerPriority.Run(() => build(ahead));
    }

    private static int Rank(Entry e, string shown) => e.Scene == shown ? 0 : e.SurelyComing ? 1 : 2;

    private bool Waiting(string shown)
    {
        foreach (var e in _entries)
            if (e.Scene == shown && e.Build != null)
                return true;
        return false;
    }

    /// <summary>
    /// What to draw the scene from: its atlas at this scale once complete, until then one made at
    /// another scale, else whatever of it is uploaded so far.
    /// </summary>
    public SceneAtlas? AtlasFor(string scene, float rasterScale)
    {
        var fresh = Find(scene, rasterScale)?.Atlas;
        if (fresh is { IsComplete: true })
            return fresh;
        foreach (var e in _entries)
            if (e.Scene == scene && e.Atlas is { IsComplete: true } other)
                return other;
        return fresh;
    }

    /// <summary>Lets go of every atlas but those of these scenes at this scale (and the one the shown scene draws from meanwhile).</summary>
    public void Keep(IReadOnlyCollection<string> scenes, float rasterScale, SceneAtlas? drawn)
    {
        for (var i = _entries.Count - 1; i >= 0; i--)
        {
            var e = _entries[i];
            if ((scenes.Contains(e.Scene) && e.Scale == rasterScale) || (e.Atlas != null && e.Atlas == drawn))
                continue;
            Drop(e);
            _entries.RemoveAt(i);
        }
    }

    private void DropPart(string scene)
    {
        for (var i = _entries.Count - 1; i >= 0; i--)
            if (_entries[i].Scene == scene && _entries[i].Atlas is { IsPart: true })
            {
                Drop(_entries[i]);
                _entries.RemoveAt(i);
            }
    }

    private void Drop(Entry e)
    {
        if (e.Atlas == null)
            return;
        e.Atlas.Dispose();
        if (DeleteDisposed())
            return;
        Freed++;
        _deleting = FramesToDelete;
    }

    private bool Fits(string shown, PackedAtlas packed)
    {
        long ready = 0;
        foreach (var e in _entries)
            if (e.Scene != shown && e.Atlas != null)
                ready += e.Atlas.TextureBytes;
        var screen = Camera.ScreenWidth * Camera.ScreenHeight * 4L * packed.RasterScale * packed.RasterScale;
        return ready + packed.TextureBytes <= ReadyScreens * screen;
    }

    /// <summary>
    /// The C allocator is asked to hand back the holes a scene's drawing left in its arenas, once its
    /// last sprite is on the device. Called between frames, so that the frame a scene first appears in
    /// does not also wait for it. True when it was asked.
    /// </summary>
    public bool ReturnFreedMemory()
    {
        if (!_returnDue)
            return false;
        _returnDue = false;
        NativeMemory.GiveBackFreed();
        return true;
    }

    private Entry? Find(string scene, float rasterScale)
    {
        Entry? found = null;
        foreach (var e in _entries)
            if (e.Scene == scene && e.Scale == rasterScale && e.Atlas is not { IsPart: true } && (found == null || found.GivenUp))
                found = e;
        return found;
    }

    public void Dispose()
    {
        foreach (var e in _entries)
            Drop(e);
        _entries.Clear();
        Shared.Dispose();
    }

    private sealed class Entry(string scene, float scale)
    {
        public string Scene { get; } = scene;
        public float Scale { get; } = scale;

        /// <summary>The build, until started; told whether the scene is laid out ahead of being shown.</summary>
        public Func<bool, PackedAtlas?>? Build { get; set; }

        public Task<PackedAtlas?>? Packing { get; set; }
        public SceneAtlas? Atlas { get; set; }
        public bool SurelyComing { get; set; }
        public bool GivenUp { get; set; }
    }
}
