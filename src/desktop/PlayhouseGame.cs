using System.Diagnostics;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;
using Playhouse.Desktop.Ads;
using Playhouse.Desktop.Audio;
using Playhouse.Desktop.Input;
using Playhouse.Desktop.Parents;
using Playhouse.Desktop.Rendering;
using Playhouse.Desktop.Scenes;
using Playhouse.Platform;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace Playhouse.Desktop;

/// <summary>
/// The window: runs the engine in fixed 60 Hz steps, feeds it the pointer, draws its scene into whatever
/// size the window has (the frame letterboxed, the margin around it showing more of the scene), and holds
/// the game still while the window is in the background.
/// </summary>
public sealed class PlayhouseGame : Microsoft.Xna.Framework.Game
{
    private readonly GameSetup _setup;
    private readonly GraphicsDeviceManager _graphics;
    private readonly WindowMode _mode;
    private readonly DeviceAudioOutput _audio;
    private readonly InterstitialCard _card;
    private Engine _engine = null!;
    private readonly FrameClock _clock = new();
    private readonly PointerTracker _pointer = new();
    private PointerRouter _router = null!;
    private ParentsHost _parents = null!;
    private readonly ScreenshotTaker _screenshots;
    private GameWorld _world = null!;
    private readonly Finger[] _fingers = new Finger[PointerTracker.MaxFingers];
    private readonly FrameStats _stats = new();
    private readonly MouseLatch? _mouse;
    private FocusInput _focus = null!;
    private WayBack _wayBack = null!;
    private SceneRenderer? _renderer;
    private WindowPresenter? _presenter;
    private readonly ChangedArea _changed = new();
    private readonly ChangedArea _windowParts = new();
    private readonly System.Drawing.RectangleF[] _screenParts = new System.Drawing.RectangleF[ChangedArea.MaxRectangles];
    private ExitMap _exits = null!;
    private readonly HashSet<string> _keep = [];
    private bool _keepStale;
    private SceneWalk? _walk;
    private Letterbox _box;
    private bool _worldStarted;
    private bool _windowShown;
    private bool _iconSet;
    private bool _running;
    private bool _wasActive = true;
    private bool _scaleStale;
    private KeyboardState _keys;

    public PlayhouseGame(GameSetup setup, DeviceAudioOutput audio)
    {
        _setup = setup;
        _audio = audio;
        _graphics = new GraphicsDeviceManager(this)
        {
            GraphicsProfile = GraphicsProfile.HiDef,
            SynchronizeWithVerticalRetrace = !setup.Options.NoVsync,
            HardwareModeSwitch = false,
            // Sprites are drawn in order, so no depth test is ever made; without a depth buffer a software
            // renderer also skips its per-pixel depth work, and the device keeps one screen less in memory.
            PreferredDepthStencilFormat = DepthFormat.None,
        };
        _mode = new WindowMode(_graphics, Window, new WindowMemory(setup.Preferences.GetAwaiter().GetResult(), setup.Log));
        // Paced by the game's own clock at 60 Hz, since not every display honours vsync (Xvfb does not);
        // unpaced only when measuring how fast it can play.
        IsFixedTimeStep = !setup.Options.NoVsync;
        TargetElapsedTime = TimeSpan.FromSeconds(1.0 / 60);
        IsMouseVisible = true;
        Window.AllowUserResizing = true;
        Window.Title = "Playhouse";
        Window.ClientSizeChanged += (_, _) => _scaleStale = true;

        _card = new InterstitialCard(!setup.Options.NoAds, new AdTimer(), () => _engine.Time);
        _screenshots = new ScreenshotTaker(setup.Options.Screenshots);
        // SDL is up once the base constructor has run; its event watch can only be added from then on.
        _mouse = MouseLatch.Start();
        // The device is made at the final size and mode, so the first frame is drawn whole, at its real size;
        // the drawing scale is known now, so the first scene's sprites can be made for it.
        var size = _mode.Start(windowed: setup.Options.Windowed);
        setup.RasterScale.TrySetResult(SpritePlan.RasterScaleFor(Letterbox.For(size.X, size.Y).Scale));
    }

    /// <summary>
    /// The device is made; the window is not yet sized, placed or shown. A window is given its size and place
    /// now, without waiting for the window manager, and the drawing effect is warmed while it does them, so
    /// that MonoGame, resizing and centring the window next, finds them done. Not full screen: a full screen
    /// window takes its size only once shown, and a drawing made before leaves the software driver with a
    /// buffer of another size than the window's (an X error at the first frame).
    /// </summary>
    protected override void Initialize()
    {
        if (!_mode.FullScreen)
        {
            EarlyPlacement.Request(Window.Handle, _graphics.PreferredBackBufferWidth, _graphics.PreferredBackBufferHeight);
            QuadBatch.Warm(GraphicsDevice);
        }
        base.Initialize();
    }

    protected override void LoadContent()
    {
        SetIcon();
        _mode.Settle();
        _presenter = new WindowPresenter(GraphicsDevice, showParts: !_setup.Options.WholeFrames);
    }

    /// <summary>
    /// The window shown is made after the constructor (a hidden one stands in until then), and MonoGame gives
    /// it its own logo: ours replaces it once drawn, which it nearly always is by now.
    /// </summary>
    private void SetIcon()
    {
        if (_iconSet || !_setup.Icon.IsCompleted)
            return;
        _iconSet = true;
        if (_setup.Icon.Result is { } icon)
            SdlWindow.SetIcon(Window.Handle, icon);
    }

    /// <summary>
    /// Runs the game once its content is loaded and the first scene's sprites, drawn by workers while the
    /// scene is made, are on the device; the window opens meanwhile and shows nothing until then, so the
    /// first frame is the first scene, whole. Each wait lasts at most a frame, so the window goes on
    /// answering. None is made in the update MonoGame runs before the window shows: no frame follows it,
    /// and the window shows sooner without it. Work is done in that update, though: the first frame comes
    /// a frame's time after it whatever it does, so what it does within that time costs the first frame
    /// nothing. A world loaded by then is started there. In a window, the window is first asked to show,
    /// so that the window manager maps it meanwhile. Not full screen: SDL, showing a full screen window,
    /// waits a tenth of a second for the window manager anyway.
    /// </summary>
    private bool Running()
    {
        if (_running)
            return true;
        if (!_windowShown)
        {
            _windowShown = true;
            if (!_mode.FullScreen)
                EarlyShow.Request(Window.Handle);
            WorldStarted(TimeSpan.Zero);
            return false;
        }
        if (!WorldStarted(TargetElapsedTime) || !_renderer!.Atlases.AwaitDrawn(_world.StartScene, RasterScale, TargetElapsedTime))
            return false;
        // The time spent starting is not the game's: it is not caught up in steps no one would see.
        ResetElapsedTime();
        return _running = true;
    }

    /// <summary>Nothing is drawn before the game runs.</summary>
    protected override bool BeginDraw() => _running;

    private bool WorldStarted(TimeSpan most)
    {
        if (_worldStarted)
            return true;
        if (!((IAsyncResult)_setup.World).AsyncWaitHandle.WaitOne(most))
            return false;
        _world = _setup.World.GetAwaiter().GetResult();
        _audio.UseSounds(_world.Sounds);
        var services = new EngineServices(_audio, _world.Sounds, _mode, _card, _setup.Preferences.GetAwaiter().GetResult(), _setup.Log, _setup.Options.Seed is { } seed ? new Random(seed) : new Random());
        _engine = new Engine(services, _world.Scenes, _world.Catalog) { TapSound = _world.TapSound };
        _engine.SceneLoaded += OnSceneLoaded;
        _engine.Events.Tapped += OnTapped;
        var preferences = _setup.Preferences.GetAwaiter().GetResult();
        var settings = new ParentSettings(new Settings(preferences, _setup.Log), _setup.Options.Mute, _setup.Options.NoAds);
        _parents = new ParentsHost(settings, _setup.Options.Seed is { } gateSeed ? new Random(gateSeed) : new Random(), _audio, _card, _mode, ToggleScreen,
            preferences, _world.Sounds, _world.TapSound, Exit, () => _engine.Time, _setup.Options.PlaySeconds);
        _router = new PointerRouter(_engine.Events, _card, _parents.Area, OnMenu, () => _engine.Time);
        var rasterizers = _setup.Rasterizers;
        var atlases = new AtlasLibrary(GraphicsDevice, rasterizers.Svg, _world.Planner.Plan);
        if (_world.TakeStartAtlas() is { } start)
            atlases.AddFirst(_world.StartScene, start.Packed, start.Rasters, start.Whole, _setup.FirstFrame.Task);
        _renderer = new SceneRenderer(GraphicsDevice, rasterizers.Svg, rasterizers.Text, atlases, _setup.Log.Error);
        _exits = new ExitMap(_world.Headless);
        _wayBack = new WayBack(_exits, _world.HomeScene);
        _engine.Focus.ScanInterval = _setup.Options.ScanInterval ?? settings.ScanSeconds;
        _engine.Focus.WayBack = _wayBack.ControlIn;
        _focus = new FocusInput(_engine.Focus, _card, () => _parents.Area.Captures, () => _parents.Escape(OnMenu()));
        _box = CurrentLetterbox();
        if (_setup.Options.Walk is { } each)
            _walk = new SceneWalk([_world.StartScene, .. _world.SceneNames.Where(n => n != _world.StartScene)], each.Seconds, each.Warning);
        _engine.Start(_world.StartScene);
        _worldStarted = true;
        return true;
    }

    private float RasterScale => SpritePlan.RasterScaleFor(_box.Scale);

    private void OnSceneLoaded(Scene scene)
    {
        var scale = RasterScale;
        _renderer!.Show(scene, scale, s => _world.Planner.For(s, scale));
        _stats.SceneLoaded();
        _wayBack.Arrived(scene.Name);
        _stats.Textures(_renderer.Atlases.TextureBytes);
        _keep.Clear();
        _keep.Add(scene.Name);
        _keepStale = true;
        // Only the shown scene's exits matter; each scene is explored once, when first shown.
        if (_exits.ExitsOf(scene.Name) == null)
        {
            var name = scene.Name;
            WorkerPriority.Run(() => _exits.ProbeAll([name]));
        }
        _renderer.Atlases.Keep(_keep, scale, _renderer.Atlas);
        _world.Sounds.SceneShown();
        _parents.SceneLoaded();
    }

    /// <summary>Everything drawn over the scenes shares one atlas, the card and the parents' layer; the menu alone needs only the parents' button.</summary>
    private static readonly IReadOnlyList<(string Sprite, System.Numerics.Vector2 Pixels)> OverlaySprites = [.. CardView.Sprites, .. ParentsView.Sprites];

    private bool OnMenu() => _engine.Scene.Name == _world.HomeScene;

    /// <summary>
    /// Once the shown scene's exits are known, makes ready the scenes it can go to at once and lets go of
    /// all others; a scene reached only after a delay is made when its control is tapped.
    /// </summary>
    private void KeepNextScenes()
    {
        if (!_keepStale || _exits.ExitsOf(_engine.Scene.Name) is not { } exits)
            return;
        _keepStale = false;
        foreach (var exit in exits)
            if (exit.Delay < ExitMap.ShortWarning)
                Warm(exit.Target, surelyComing: false);
        _renderer!.Atlases.Keep(_keep, RasterScale, _renderer.Atlas);
    }

    private void Walk()
    {
        if (_walk == null)
            return;
        _stats.Textures(_renderer!.Atlases.TextureBytes);
        if (_walk.Warning > 0 && _walk.DueWarning(_engine.Time) is { } next)
        {
            _keep.Clear();
            _keep.Add(_engine.Scene.Name);
            Warm(next, surelyComing: true);
            _renderer!.Atlases.Keep(_keep, RasterScale, _renderer.Atlas);
        }
        var rounds = _walk.Rounds;
        if (_walk.DueLoad(_engine.Time) is { } scene)
        {
            if (_walk.Rounds > rounds)
                _stats.RoundEnded();
            _engine.RequestLoad(scene);
        }
    }

    private void Warm(string scene, bool surelyComing)
    {
        if (!_world.SceneNames.Contains(scene))
            return;
        _keep.Add(scene);
        _renderer!.Atlases.Warm(scene, RasterScale, surelyComing);
    }

    /// <summary>A tap that leads somewhere: only that scene can come now, so the others made ready in case go.</summary>
    private void OnTapped(SceneObject control)
    {
        _renderer!.Squash(control, _engine.Time);
        if (_exits.ExitsOf(control.Scene.Name) is not { } exits)
            return;
        foreach (var exit in exits)
        {
            if (exit.Control != control.Path || !_world.SceneNames.Contains(exit.Target))
                continue;
            _keep.Clear();
            _keep.Add(control.Scene.Name);
            Warm(exit.Target, surelyComing: true);
            _renderer!.Atlases.Keep(_keep, RasterScale, _renderer.Atlas);
        }
    }

    protected override void Update(GameTime gameTime)
    {
        SetIcon();
        HandleKeys();
        if (!Running())
            return;
        if (_scaleStale)
            Rescale();
        if (!IsActive)
        {
            if (_wasActive)
                _audio.Pause();
            _wasActive = false;
            _clock.Reset();
            return;
        }
        if (!_wasActive)
            _audio.Resume();
        _wasActive = true;

        KeepNextScenes();
        ReadPointer();
        _focus.Read(GamePad.GetState(PlayerIndex.One), _mouse?.Position);
        // Measuring unpaced, every frame drawn is one step of the game, as each frame is when paced.
        var steps = _setup.Options.NoVsync ? 1 : _clock.Advance(gameTime.ElapsedGameTime.TotalSeconds);
        for (var i = 0; i < steps; i++)
        {
            FeedScript(_engine.Time + Engine.FrameSeconds);
            _engine.Frame();
            // A frame to be captured is drawn as soon as its time comes, whatever is still owed.
            if (_screenshots.IsDue(_engine.Time))
            {
                _clock.Reset();
                break;
            }
        }
        _parents.Update(_router);
        Walk();
        _stats.IdleFrom(_engine.Time);
        _audio.Reap();
        if (_setup.Options.QuitAfter is { } quit && _engine.Time >= quit - 1e-9 && !_screenshots.IsDue(_engine.Time))
            Exit();
    }

    protected override void Draw(GameTime gameTime)
    {
        var device = GraphicsDevice;
        var renderer = _renderer!;
        var whole = _presenter!.StartFrame(renderer.TexturesFreed);
        var redrawn = 0f;
        device.Viewport = new Viewport(0, 0, _box.WindowWidth, _box.WindowHeight);
        if (_box.ShowsFrame)
        {
            renderer.Begin(_box.Scale, _box.View, busy: whole && _presenter.ShowsParts);
            renderer.DrawScene(_engine.Scene, _engine.Time);
            FocusRingView.Draw(renderer, _engine.Focus, _engine.Time);
            var onMenu = OnMenu();
            var everything = _card.IsShown || _parents.Area.Captures;
            renderer.ShowOverlay(everything || onMenu, everything ? OverlaySprites : ParentsView.MenuSprites);
            if (_card.IsShown)
                CardView.Draw(renderer);
            _parents.Draw(renderer, onMenu);
            renderer.End();
            if (!whole && renderer.Changed(_changed))
                redrawn = DrawParts(renderer);
        }
        if (whole)
        {
            device.Clear(Color.Black);
            if (_box.ShowsFrame)
                renderer.Draw();
            _presenter.Drawn(null);
            redrawn = 1;
        }
        _screenshots.TakeDue(device, _engine.Time);
        _stats.FrameDrawn(renderer.DrawCalls, renderer.BlendedScreens, redrawn, renderer.IsSharp);
        base.Draw(gameTime);
    }

    /// <summary>
    /// Draws and shows only the window pixels that show what changed: whole pixels, the rectangles
    /// merged where they meet, so that no pixel is drawn twice. Gives the share of the screen drawn.
    /// </summary>
    private float DrawParts(SceneRenderer renderer)
    {
        var device = GraphicsDevice;
        _windowParts.Clear(new System.Drawing.RectangleF(0, 0, _box.WindowWidth, _box.WindowHeight));
        for (var i = 0; i < _changed.Count; i++)
        {
            var part = _box.Covering(_changed[i]);
            _windowParts.Add(new System.Drawing.RectangleF(part.X, part.Y, part.Width, part.Height));
        }
        var drawn = 0f;
        for (var i = 0; i < _windowParts.Count; i++)
        {
            var part = _windowParts[i];
            _screenParts[i] = _box.ScreenArea(part);
            _presenter!.Drawn(new Rectangle((int)part.X, (int)part.Y, (int)part.Width, (int)part.Height));
            drawn += part.Width * part.Height / ((float)_box.WindowWidth * _box.WindowHeight);
        }
        renderer.Draw(_screenParts.AsSpan(0, _windowParts.Count));
        return drawn;
    }

    protected override void EndDraw()
    {
        _presenter!.Present();
        _setup.FirstFrame.TrySetResult();
        // Once the frame is on its way, never before it.
        _renderer!.BetweenFrames();
    }

    protected override void OnExiting(object sender, ExitingEventArgs args)
    {
        if (_setup.Options.Stats)
            Console.WriteLine(_stats.Report(_renderer?.SpritesMadeAgain ?? 0) + " " + _setup.Rasterizers.Svg.Figures + " art-libraries=" + ArtLibraries.Loaded());
        _mode.RememberWindow();
        _audio.Dispose();
        _mouse?.Dispose();
        if (_worldStarted)
            _focus.Dispose();
        _presenter?.Dispose();
        _renderer?.Dispose();
        base.OnExiting(sender, args);
    }

    private void HandleKeys()
    {
        var keys = Keyboard.GetState();
        var alt = keys.IsKeyDown(Keys.LeftAlt) || keys.IsKeyDown(Keys.RightAlt);
        if (IsActive && (Pressed(keys, Keys.F11) || (alt && Pressed(keys, Keys.Enter))))
            ToggleScreen();
        _keys = keys;
    }

    private void ToggleScreen()
    {
        _mode.PlayerToggle();
        _scaleStale = true;
    }

    private bool Pressed(KeyboardState keys, Keys key) => keys.IsKeyDown(key) && _keys.IsKeyUp(key);

    private void Rescale()
    {
        _scaleStale = false;
        _box = CurrentLetterbox();
        var scale = RasterScale;
        if (_box.Scale <= 0 || scale == _renderer!.RasterScale)
            return;
        var scene = _engine.Scene;
        _renderer.Show(scene, scale, s => _world.Planner.For(s, scale));
        foreach (var name in _keep)
            _renderer.Atlases.Warm(name, scale, surelyComing: false);
        _renderer.Atlases.Keep(_keep, scale, _renderer.Atlas);
    }

    private Letterbox CurrentLetterbox() =>
        Letterbox.For(GraphicsDevice.PresentationParameters.BackBufferWidth, GraphicsDevice.PresentationParameters.BackBufferHeight);

    private void ReadPointer()
    {
        // Clicks that began and ended between two frames come first, in order, then the state now.
        if (_mouse != null)
            foreach (var edge in _mouse.Take())
                if (!_focus.TakesEdge(edge) && !_pointer.InTouchGesture)
                    _pointer.Update(edge.Down, edge.Position, [], _box, _router);
        var mouse = Mouse.GetState();
        // Only the button is polled: the polled position misses a pointer placed by absolute position.
        var at = _mouse?.Position ?? new System.Numerics.Vector2(mouse.X, mouse.Y);
        var touches = TouchPanel.GetState();
        var count = 0;
        for (var i = 0; i < touches.Count && count < _fingers.Length; i++)
        {
            var t = touches[i];
            if (t.State is TouchLocationState.Pressed or TouchLocationState.Moved)
                _fingers[count++] = new Finger(t.Id, new System.Numerics.Vector2(t.Position.X, t.Position.Y), t.State == TouchLocationState.Pressed);
        }
        _focus.PointerAt(at, touching: count > 0);
        _pointer.Update(mouse.LeftButton == ButtonState.Pressed && !_focus.HoldsButton, at, _fingers.AsSpan(0, count), _box, _router);
    }

    private void FeedScript(double frameTime)
    {
        if (_setup.Script is not { } script)
            return;
        while (script.TryTakeDue(frameTime, out var step))
        {
            _engine.Focus.PointerUsed();
            switch (step.Action)
            {
                case PointerAction.Press: _router.Press(EventSystem.MainPointer, step.Position); break;
                case PointerAction.Move: _router.Move(EventSystem.MainPointer, step.Position); break;
                case PointerAction.Release: _router.Release(EventSystem.MainPointer, step.Position); break;
            }
        }
    }
}
