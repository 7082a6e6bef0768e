using System.Numerics;
using Playhouse.Platform;
using Playhouse.Platform.Audio;

namespace Playhouse.Testing;

/// <summary>
/// Runs the real engine without a window: loads scenes, presses and drags with the real event
/// system at the screen positions where objects are drawn, steps frames, and records what the
/// game asked of the world (sounds, scene loads, interstitials, display modes, logged faults).
/// </summary>
public sealed class GameHarness
{
    public GameHarness(ISceneSource source, ControllerCatalog catalog, ISoundLibrary sounds, IPreferences? preferences = null, int seed = 7)
    {
        Preferences = preferences ?? new MemoryPreferences();
        var services = new EngineServices(Audio, sounds, Display, Ads, Preferences, Log, new Random(seed));
        Engine = new Engine(services, source, catalog);
        Audio.Clock = () => Engine.Time;
        Engine.SceneRequested += SceneRequests.Add;
        Engine.SceneLoaded += s => ScenesLoaded.Add(s.Name);
    }

    public Engine Engine { get; }
    public Scene Scene => Engine.Scene;
    public SilentAudioOutput Audio { get; } = new();
    public RecordingAdvertising Ads { get; } = new();
    public RecordingDisplay Display { get; } = new();
    public RecordingLog Log { get; } = new();
    public IPreferences Preferences { get; }

    /// <summary>Every scene name a controller asked for, in order.</summary>
    public List<string> SceneRequests { get; } = [];

    /// <summary>Every scene that was built and entered, the first included.</summary>
    public List<string> ScenesLoaded { get; } = [];

    /// <summary>Names of the clips played, in order.</summary>
    public IEnumerable<string> PlayedClips => Audio.Events.Where(e => e.Kind == SoundEventKind.Play).Select(e => e.Clip);

    /// <summary>
    /// Fails the test when the engine logged any error, with every message in full (an assertion on the
    /// list itself shows only the start of each).
    /// </summary>
    public void AssertNothingLogged()
    {
        if (Log.Errors.Count > 0)
            throw new LoggedErrorsException(Log.Errors);
    }

    public GameHarness Start(string sceneName)
    {
        Engine.Start(sceneName);
        return this;
    }

    public void Frames(int count = 1)
    {
        for (var i = 0; i < count; i++)
            Engine.Frame();
    }

    /// <summary>Steps frames until the scene's timed sequences (its intro, such as a loading screen) have ended, for at most the given time.</summary>
    public void PlayIntro(double maxSeconds = 30)
    {
        for (var frames = 0; Scene.Sequences.Count > 0 && frames < maxSeconds / Engine.FrameSeconds; frames++)
            Engine.Frame();
    }

    /// <summary>Steps whole frames covering the given game time.</summary>
    public void Step(double seconds) => Frames((int)Math.Round(seconds / Engine.FrameSeconds));

    /// <summary>The object at a path, or else the first object with that name; fails the test when there is none.</summary>
    public SceneObject Find(string nameOrPath) =>
        Scene.Find(nameOrPath) ?? Scene.FindByName(nameOrPath)
        ?? throw new InvalidOperationException($"scene '{Scene.Name}' has no object '{nameOrPath}'");

    public T Get<T>(string nameOrPath) where T : Component => Find(nameOrPath).Require<T>();

    public Vector2 ScreenPositionOf(SceneObject o) => Scene.Camera.WorldToScreen(o.Position);

    /// <summary>The world point this far from the centre of the screen, in world units: where the camera looks, plus the offset.</summary>
    public Vector2 OnScreen(float x, float y) => Scene.Camera.Position + new Vector2(x, y);

    /// <summary>Where an object is, relative to the centre of the screen, in world units.</summary>
    public Vector2 FromScreenCentre(SceneObject o) => new Vector2(o.Position.X, o.Position.Y) - Scene.Camera.Position;

    /// <summary>Whether a child can pick the object up: it is drawn and its controllers answer drags.</summary>
    public static bool IsDraggable(SceneObject o) =>
        o.GetComponent<Image>() is { Enabled: true } && o.Controllers.Any(c => c is IDragBeginHandler or IDragHandler or IDragEndHandler);

    /// <summary>
    /// Whether a finger can still find the object: at least a fingertip (0.3 units) of its picture on
    /// screen both ways, or it rides on something within reach. A tower of toys may lean past an edge; what
    /// matters is that none is out of reach.
    /// </summary>
    public bool WithinReach(SceneObject o)
    {
        // Something riding on a thing that can be carried is reached by carrying that thing down first.
        for (var carrier = o.Parent; carrier != null; carrier = carrier.Parent)
            if (IsDraggable(carrier) && WithinReach(carrier))
                return true;
        const float fingertip = 0.3f;
        var half = (o.GetComponent<Image>()?.Size ?? Vector2.Zero) * Vector2.Abs(o.WorldScale) / 2;
        var view = new Vector2(Camera.ScreenWidth, Camera.ScreenHeight) / (2 * Camera.PixelsPerUnit);
        var at = Vector2.Abs(FromScreenCentre(o));
        return at.X - half.X <= view.X - fingertip && at.Y - half.Y <= view.Y - fingertip;
    }

    /// <summary>A press and release at the object's place on screen, then one frame.</summary>
    public void Tap(string nameOrPath)
    {
        var at = ScreenPositionOf(Find(nameOrPath));
        Engine.Events.Press(at);
        Engine.Events.Release(at);
        Frames();
    }

    /// <summary>Puts a finger, named by its pointer id, down where the object is drawn; gives that screen point.</summary>
    public Vector2 FingerOn(int pointer, string nameOrPath)
    {
        var at = ScreenPositionOf(Find(nameOrPath));
        Engine.Events.Press(pointer, at);
        return at;
    }

    /// <summary>Presses on the object, moves in even steps to the screen point (one frame per move), releases.</summary>
    public void Drag(string nameOrPath, Vector2 toScreen, int moves = 8)
    {
        var from = ScreenPositionOf(Find(nameOrPath));
        Engine.Events.Press(from);
        Frames();
        for (var i = 1; i <= moves; i++)
        {
            Engine.Events.Move(Vector2.Lerp(from, toScreen, (float)i / moves));
            Frames();
        }
        Engine.Events.Release(toScreen);
        Frames();
    }

    /// <summary>Drags the object and drops it where the other object is drawn.</summary>
    public void DragOnto(string nameOrPath, string targetNameOrPath, int moves = 8) =>
        Drag(nameOrPath, ScreenPositionOf(Find(targetNameOrPath)), moves);

    /// <summary>Drags the object and drops it over a world point.</summary>
    public void DragTo(string nameOrPath, Vector2 world, int moves = 8) =>
        Drag(nameOrPath, Scene.Camera.WorldToScreen(new Vector3(world, 0)), moves);
}
