using System.Numerics;

namespace Playhouse.Platform;

/// <summary>
/// Base of every scene controller: attached to one object of a scene, filled from the scene file through
/// its public fields, and driven by the engine through the hooks below.
/// </summary>
public abstract class SceneController
{
    /// <summary>The object this controller is attached to.</summary>
    public SceneObject Owner { get; internal set; } = null!;

    private Scene Scene => Owner.Scene;

    /// <summary>Once, when the scene is built, before any start hook.</summary>
    protected internal virtual void OnCreated() { }

    /// <summary>Once, when the scene starts, before the first frame.</summary>
    protected internal virtual void OnStart() { }

    /// <summary>Every frame while the own object is active in the hierarchy.</summary>
    protected internal virtual void OnFrame() { }

    /// <summary>When the own object's body first touches another body.</summary>
    protected internal virtual void OnCollision(SceneObject other) { }

    /// <summary>Name of the control whose tap is running, or null outside a tap.</summary>
    protected string? SelectedControlName => Scene.Engine.Events.SelectedControl?.Name;

    /// <summary>Runs the named operation of this instance once, after the delay in seconds of game time.</summary>
    protected void Schedule(string operation, float delay) => Scene.Scheduler.Add(this, operation, delay);

    /// <summary>Asks for the scene to be replaced once the running operation has finished.</summary>
    protected void LoadScene(string sceneName) => Scene.Engine.RequestLoad(sceneName);

    /// <summary>Asks the advertising service for an interstitial; never waits for it.</summary>
    protected void ShowInterstitial() => Scene.Services.Advertising.ShowInterstitial();

    protected void SetDisplay(int width, int height, bool fullScreen) =>
        Scene.Services.Display.SetResolution(width, height, fullScreen);

    /// <summary>Runs the sequence's first step now and later steps as their waits pass.</summary>
    protected void StartSequence(IEnumerator<Wait> sequence) => Scene.Sequences.Start(this, sequence);

    /// <summary>Length of one frame in seconds.</summary>
    protected static float DeltaTime => Engine.FrameSeconds;

    /// <summary>Where the pointer is now, in screen pixels from the top left.</summary>
    protected Vector2 PointerPosition => Scene.Engine.Events.PointerPosition;

    protected Camera MainCamera => Scene.Camera;

    protected TweenRunner Tweens => Scene.Tweens;

    protected IPreferences Preferences => Scene.Services.Preferences;

    protected Random Random => Scene.Services.Random;
}
