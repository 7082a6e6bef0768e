/*
 * Builds a scene object's components out of YAML nodes. Read picks a reader by section key; the
 * reader creates a component with its defaults, folds the settings of the layers over it in order,
 * and returns it to be attached. Settings flattens the layers into one stream of key and value
 * pairs, so a later layer changes just the keys it names and the rest carry over. Names of
 * sprites, clips and presets are checked against the game content during reading, and a bad one
 * throws an error made from the YAML node that holds it.
 */
using YamlDotNet.RepresentationModel;

namespace Playhouse.Platform;

/// <summary>
/// Reads the component sections of an object: image, text, collider, body, animator, particles, sound.
/// A section may come in layers (a template's, then the object's own): later settings win.
/// </summary>
internal sealed class ComponentReader(YamlReading yaml, GameContent content)
{
    /// <summary>
    /// Each name has an arm in the switch of Read; a name added here alone would end in its unknown
    /// key error.
    /// </summary>
    public static readonly string[] Keys = ["image", "text", "collider", "body", "animator", "particles", "sound"];

    /// <summary>
    /// Needs at least one layer, because errors about a section as a whole point at the last one,
    /// layers[^1].
    /// </summary>
    public void Read(Scene scene, SceneObject o, string key, IReadOnlyList<YamlNode> layers)
    {
        Component component = key switch
        {
            "image" => ReadImage(layers),
            "text" => ReadText(layers),
            "collider" => ReadCollider(layers),
            "body" => ReadBody(layers),
            "animator" => ReadAnimator(layers),
            "particles" => ReadParticles(layers),
            "sound" => ReadSound(layers),
            _ => throw yaml.Error(layers[^1], $"unknown key '{key}'"),
        };
        // Attached only once fully read: when a reader throws, the object does not get a
        // half-filled component.
        scene.AddComponent(o, component);
    }

    /// <summary>The settings of every layer in order; a plain value stands for the one setting named by <paramref name="shorthand"/>.</summary>
    private IEnumerable<(string Key, YamlNode Value)> Settings(IReadOnlyList<YamlNode> layers, string what, string? shorthand, params string[] allowed)
    {
        foreach (var node in layers)
        {
            // With the shorthand "sprite", a layer written as image: star yields the same pair as
            // image: { sprite: star }. If a template's mapping sets size and color, both survive
            // when the object's own layer is such a plain value. Sections that pass null have no
            // short form, so their layers go straight to yaml.Mapping.
            if (shorthand != null && node is YamlScalarNode)
            {
                yield return (shorthand, node);
                continue;
            }
            // The allowed names must stay in step with the cases of the calling reader: its switch
            // has no default, so a name listed there but not handled would be dropped silently.
            foreach (var (key, value, _) in yaml.Entries(yaml.Mapping(node, what), what, allowed))
                yield return (key, value);
        }
    }

    private Image ReadImage(IReadOnlyList<YamlNode> layers)
    {
        var image = new Image();
        foreach (var (key, v) in Settings(layers, "image", "sprite", "sprite", "size", "color", "fill", "hits", "enabled"))
        {
            switch (key)
            {
                case "sprite":
                    image.Sprite = yaml.Text(v, "sprite");
                    // Problem gives null for a usable sprite, otherwise the message to report. The
                    // check runs per layer, so a bad sprite in a template is refused even when the
                    // object's own layer replaces it.
                    if (content.Sprites.Problem(image.Sprite) is { } problem)
                        throw yaml.Error(v, problem);
                    break;
                case "size": image.Size = yaml.Vector2(v, "size"); break;
                case "color": image.Color = yaml.Color(v, "color"); break;
                // Amounts out of range are pulled in rather than refused: 1.4 becomes 1 and -0.2
                // becomes 0.
                case "fill": image.FillAmount = Math.Clamp(yaml.Number(v, "fill"), 0f, 1f); break;
                case "hits": image.Hits = yaml.Flag(v, "hits"); break;
                case "enabled": image.Enabled = yaml.Flag(v, "enabled"); break;
            }
        }
        return image;
    }

    private TextLabel ReadText(IReadOnlyList<YamlNode> layers)
    {
        var label = new TextLabel();
        foreach (var (key, v) in Settings(layers, "text", "text", "text", "size", "color"))
        {
            switch (key)
            {
                case "text": label.Text = yaml.Text(v, "text"); break;
                case "size": label.FontSize = yaml.Number(v, "text size"); break;
                case "color": label.Color = yaml.Color(v, "text color"); break;
            }
        }
        return label;
    }

    private BoxCollider ReadCollider(IReadOnlyList<YamlNode> layers)
    {
        // Whatever no layer sets keeps the value a new BoxCollider starts with.
        var collider = new BoxCollider();
        foreach (var (key, v) in Settings(layers, "collider", null, "size", "trigger", "enabled"))
        {
            switch (key)
            {
                case "size": collider.Size = yaml.Vector2(v, "collider size"); break;
                case "trigger": collider.IsTrigger = yaml.Flag(v, "trigger"); break;
                case "enabled": collider.Enabled = yaml.Flag(v, "enabled"); break;
            }
        }
        return collider;
    }

    private RigidBody ReadBody(IReadOnlyList<YamlNode> layers)
    {
        var body = new RigidBody();
        // The key can be ignored because gravity is the one name allowed; a second setting would
        // need a switch, or its value would land in GravityScale as well.
        foreach (var (_, v) in Settings(layers, "body", null, "gravity"))
            body.GravityScale = yaml.Number(v, "gravity");
        return body;
    }

    private Animator ReadAnimator(IReadOnlyList<YamlNode> layers)
    {
        var animator = new Animator();
        // Held back until the layers are all read, since the start state may be named ahead of the
        // states or in another layer. If a template has states idle and run with state: idle, and
        // the object adds state: run, this ends as the second node, and only run is looked up and
        // played.
        YamlNode? stateNode = null;
        foreach (var (key, v) in Settings(layers, "animator", "clip", "clip", "states", "state", "enabled", "playWhenShown"))
        {
            switch (key)
            {
                case "enabled": animator.Enabled = yaml.Flag(v, "enabled"); break;
                case "playWhenShown": animator.PlayWhenShown = yaml.Flag(v, "playWhenShown"); break;
                case "state": stateNode = v; break;
                // One clip: its own name is the state's.
                case "clip":
                    var name = yaml.Text(v, "clip");
                    animator.AddState(name, Clip(v, name));
                    break;
                case "states":
                    // No allowed list is passed, as the keys here are state names chosen by the
                    // content. States from several layers are added to the same animator.
                    foreach (var (state, clipNode, _) in yaml.Entries(yaml.Mapping(v, "states"), "states"))
                        animator.AddState(state, Clip(clipNode, yaml.Text(clipNode, $"clip of state '{state}'")));
                    break;
            }
        }
        if (stateNode != null)
        {
            var state = yaml.Text(stateNode, "state");
            if (!animator.StateNames.Contains(state))
                throw yaml.Error(stateNode, $"the animator has no state '{state}'");
            animator.Play(state);
        }
        return animator;
    }

    /// <summary>
    /// Takes the node along with the name, so that an unknown clip is reported where it was
    /// written.
    /// </summary>
    private AnimationClip Clip(YamlNode node, string name) =>
        content.Animations.TryGet(name, out var clip) ? clip : throw yaml.Error(node, $"unknown animation clip '{name}'");

    private ParticleEmitter ReadParticles(IReadOnlyList<YamlNode> layers)
    {
        var emitter = new ParticleEmitter();
        // Remembers a preset from any layer: a template may supply it while the object's own layer
        // sets only playOnStart.
        var hasPreset = false;
        foreach (var (key, v) in Settings(layers, "particles", "preset", "preset", "playOnStart", "playWhenShown"))
        {
            switch (key)
            {
                case "playOnStart": emitter.PlayOnStart = yaml.Flag(v, "playOnStart"); break;
                case "playWhenShown": emitter.PlayWhenShown = yaml.Flag(v, "playWhenShown"); break;
                case "preset":
                    var name = yaml.Text(v, "preset");
                    if (!content.Particles.TryGet(name, out var preset))
                        throw yaml.Error(v, $"unknown particle preset '{name}'");
                    emitter.Preset = preset;
                    hasPreset = true;
                    break;
            }
        }
        if (!hasPreset)
            throw yaml.Error(layers[^1], "particles need a preset");
        return emitter;
    }

    private SoundSource ReadSound(IReadOnlyList<YamlNode> layers)
    {
        var sound = new SoundSource();
        foreach (var (key, v) in Settings(layers, "sound", "clip", "clip", "loop", "volume", "playOnStart", "playWhenShown"))
        {
            switch (key)
            {
                case "clip":
                    sound.Clip = yaml.Text(v, "clip");
                    if (!content.Sounds.Contains(sound.Clip))
                        throw yaml.Error(v, $"unknown sound clip '{sound.Clip}'");
                    break;
                case "loop": sound.Loop = yaml.Flag(v, "loop"); break;
                case "volume": sound.Volume = Math.Clamp(yaml.Number(v, "volume"), 0f, 1f); break;
                case "playOnStart": sound.PlayOnStart = yaml.Flag(v, "playOnStart"); break;
                case "playWhenShown": sound.PlayWhenShown = yaml.Flag(v, "playWhenShown"); break;
            }
        }
        // Checked after the loop because the clip may come from any layer. The test reads Length,
        // so it counts on Clip being an empty string, not null, until a layer sets it.
        if (sound.Clip.Length == 0)
            throw yaml.Error(layers[^1], "a sound needs a clip");
        return sound;
    }
}
