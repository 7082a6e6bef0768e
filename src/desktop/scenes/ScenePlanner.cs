using Playhouse.Desktop.Audio;
using Playhouse.Desktop.Rendering;
using Playhouse.Platform;

namespace Playhouse.Desktop.Scenes;

/// <summary>
/// What a scene needs before it is shown, learnt by building it on a headless engine: its sprites at the
/// scale the window draws them, and its sounds, synthesised here so that no frame waits for them.
/// </summary>
public sealed class ScenePlanner(HeadlessScenes headless, ReadySounds sounds)
{
    /// <summary>
    /// The scene's sprite plan, or null when the scene cannot be built (its real load says why); its
    /// sounds are started on workers on the way. With first frames, the scene is played that many frames
    /// and what they show is the plan's <see cref="SpritePlan.First"/>.
    /// </summary>
    public SpritePlan? Plan(string name, float rasterScale) => Plan(name, rasterScale, firstFrames: 0);

    /// <inheritdoc cref="Plan(string, float)"/>
    public SpritePlan? Plan(string name, float rasterScale, int firstFrames)
    {
        // The scene's sounds are made below, on workers, not one by one as its start plays them.
        var engine = headless.NewEngine(unmade: true);
        SpritePlan? plan = null;
        Scene? planned = null;
        engine.SceneLoaded += scene =>
        {
            if (planned != null)
                return;
            planned = scene;
            plan = For(scene, rasterScale);
            MakeSounds(scene);
        };
        try
        {
            engine.Start(name);
            for (var frame = 0; frame <= firstFrames && engine.Scene == planned; frame++)
            {
                if (frame > 0)
                    engine.Frame();
                if (firstFrames > 0 && engine.Scene == planned)
                    plan!.MarkShown(planned);
            }
        }
        catch (SceneLoadException)
        {
            return null;
        }
        return plan;
    }

    /// <summary>The plan of a scene built already.</summary>
    public SpritePlan For(Scene scene, float rasterScale) => SpritePlan.For(scene, rasterScale);

    /// <summary>Starts synthesising every clip the scene's sound sources play, on workers.</summary>
    private void MakeSounds(Scene scene)
    {
        foreach (var o in scene.DrawOrder)
            if (o.GetComponent<SoundSource>() is { } source)
                sounds.Make(source.Clip);
    }
}
