using System.Diagnostics;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;
using Playhouse.Desktop.Ads;
using Playhouse.Desktop.Audio;
using Playhouse.Desktop.Input;
using Playhouse.Desktop.Rendering;
using Playhouse.Platform;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace Playhouse.Desktop;

/// <summary>
/// The window: runs the engine in fixed 60 Hz steps, feeds it the pointer, draws its scene letterboxed
/// into whatever size the window has, and holds the game still while the window is in the background.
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
    private readonly ScreenshotTaker _screenshots;
    private GameWorld _world = null!;
    private readonly Finger[] _fingers = new Finger[10];
    private readonly FrameStats _stats = new();
    private readonly MouseClickLatch? _clicks;
    private SceneRenderer? _renderer;
    private Letterbox _box;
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
        };
        _mode = new WindowMode(_graphics);
        IsFixedTimeStep = false;
        IsMouseVisible = true;
        Window.AllowUserResizing = true;
        Window.Title = "Playhouse";
        Window.ClientSizeChanged += (_, _) => _scaleStale = true;

        _card = new InterstitialCard(!setup.Options.NoAds, new AdTimer(InterstitialCard.ReadyAfter, InterstitialCard.MinimumGap), () => _engine.Time);
        _screenshots = new ScreenshotTaker(setup.Options.Screenshots);
        // SDL is up once the base constructor has run; its event watch can only be added from then on.
        _clicks = MouseClickLatch.Start();
        // The window exists now, so the drawing scale is known: the first scene's sprites can be made for it.
        var size = WindowMode.SizeFor(fullScreen: !setup.Options.Windowed);
        setup.RasterScale.TrySetResult(SpritePlan.RasterScaleFor(Letterbox.For(size.X, size.Y).Scale));
    }

    protected override void Initialize()
    {
        _mode.Apply(fullScreen: !_setup.Options.Windowed);
        if (_setup.Options.Windowed)
            _mode.PlayerWantsWindow();
        base.Initialize();
    }

    protected override void LoadContent()
    {
        _world = _setup.World.GetAwaiter().GetResult();
        var services = new EngineServices(_audio, _world.Sounds, _mode, _card, _setup.Preferences, _setup.Log, new Random());
        _engine = new Engine(services, _world.Scenes, _world.Catalog) { TapSound = _world.TapSound };
        _engine.SceneLoaded += OnSceneLoaded;
        _router = new PointerRouter(_engine.Events, _card);
        var rasterizers = _setup.Rasterizers;
        _renderer = new SceneRenderer(GraphicsDevice, rasterizers.Svg, rasterizers.Text, _setup.Log.Error);
        CardView.Register(_renderer);
        _box = CurrentLetterbox();
        _engine.Start(_world.StartScene);
    }

    private void OnSceneLoaded(Scene scene)
    {
        _renderer!.Prepare(scene, SpritePlan.RasterScaleFor(_box.Scale));
        if (_world.TapSound is { } tap)
            _audio.Prepare(_world.Sounds.Get(tap));
        foreach (var o in scene.DrawOrder)
            if (o.GetComponent<SoundSource>() is { } source)
                _audio.Prepare(_world.Sounds.Get(source.Clip));
    }

    protected override void Update(GameTime gameTime)
    {
        HandleKeys();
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

        ReadPointer();
        var steps = _clock.Advance(gameTime.ElapsedGameTime.TotalSeconds);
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
        _audio.Reap();
        if (_setup.Options.QuitAfter is { } quit && _engine.Time >= quit - 1e-9 && !_screenshots.IsDue(_engine.Time))
            Exit();
    }

    protected override void Draw(GameTime gameTime)
    {
        var device = GraphicsDevice;
        device.Viewport = new Viewport(0, 0, device.PresentationParameters.BackBufferWidth, device.PresentationParameters.BackBufferHeight);
        device.Clear(Color.Black);
        if (_box.Width > 0 && _box.Height > 0)
        {
            device.Viewport = new Viewport(_box.X, _box.Y, _box.Width, _box.Height);
            var renderer = _renderer!;
            var scene = _engine.Scene;
            renderer.Begin(scene.Camera.Background);
            renderer.DrawScene(scene);
            if (_card.IsShown)
                CardView.Draw(renderer);
            renderer.End();
        }
        _screenshots.TakeDue(device, _engine.Time);
        if (_stats.FrameDrawn(_renderer!.DrawCalls))
            new ScenePrewarmer(_setup.Rasterizers.Svg, _world.Scenes, _world.Catalog, _world.Sounds).Start(_world.OtherScenes, _renderer.RasterScale);
        base.Draw(gameTime);
    }

    protected override void OnExiting(object sender, ExitingEventArgs args)
    {
        if (_setup.Options.Stats)
            Console.WriteLine(_stats.Report());
        _audio.Dispose();
        _clicks?.Dispose();
        _renderer?.Dispose();
        base.OnExiting(sender, args);
    }

    private void HandleKeys()
    {
        var keys = Keyboard.GetState();
        var alt = keys.IsKeyDown(Keys.LeftAlt) || keys.IsKeyDown(Keys.RightAlt);
        if (IsActive && (Pressed(keys, Keys.F11) || (alt && Pressed(keys, Keys.Enter))))
        {
            _mode.PlayerToggle();
            _scaleStale = true;
        }
        _keys = keys;
    }

    private bool Pressed(KeyboardState keys, Keys key) => keys.IsKeyDown(key) && _keys.IsKeyUp(key);

    private void Rescale()
    {
        _scaleStale = false;
        _box = CurrentLetterbox();
        var scale = SpritePlan.RasterScaleFor(_box.Scale);
        if (_box.Scale > 0 && scale != _renderer!.RasterScale)
            _renderer.Prepare(_engine.Scene, scale);
    }

    private Letterbox CurrentLetterbox() =>
        Letterbox.For(GraphicsDevice.PresentationParameters.BackBufferWidth, GraphicsDevice.PresentationParameters.BackBufferHeight);

    private void ReadPointer()
    {
        // Clicks that began and ended between two frames come first, in order, then the state now.
        if (_clicks != null)
            foreach (var edge in _clicks.Take())
                if (!_pointer.InTouchGesture)
                    _pointer.Update(edge.Down, edge.Position, [], _box, _router);
        var mouse = Mouse.GetState();
        var touches = TouchPanel.GetState();
        var count = 0;
        for (var i = 0; i < touches.Count && count < _fingers.Length; i++)
        {
            var t = touches[i];
            if (t.State is TouchLocationState.Pressed or TouchLocationState.Moved)
                _fingers[count++] = new Finger(t.Id, new System.Numerics.Vector2(t.Position.X, t.Position.Y), t.State == TouchLocationState.Pressed);
        }
        _pointer.Update(mouse.LeftButton == ButtonState.Pressed, new System.Numerics.Vector2(mouse.X, mouse.Y),
            _fingers.AsSpan(0, count), _box, _router);
    }

    private void FeedScript(double frameTime)
    {
        if (_setup.Script is not { } script)
            return;
        while (script.TryTakeDue(frameTime, out var step))
        {
            switch (step.Action)
            {
                case PointerAction.Press: _router.Press(step.Position); break;
                case PointerAction.Move: _router.Move(step.Position); break;
                case PointerAction.Release: _router.Release(step.Position); break;
            }
        }
    }
}
