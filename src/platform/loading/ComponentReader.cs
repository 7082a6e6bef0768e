using YamlDotNet.RepresentationModel;

namespace Playhouse.Platform;

/// <summary>Reads the component sections of an object: image, text, collider, body, animator, particles, sound.</summary>
internal sealed class ComponentReader(YamlReading yaml, GameContent content)
{
    public void Read(Scene scene, SceneObject o, string key, YamlNode node)
    {
        var map = yaml.Mapping(node, key);
        Component component = key switch
        {
            "image" => ReadImage(map),
            "text" => ReadText(map),
            "collider" => ReadCollider(map),
            "body" => ReadBody(map),
            "animator" => ReadAnimator(map),
            "particles" => ReadParticles(map),
            "sound" => ReadSound(map),
            _ => throw yaml.Error(node, $"unknown key '{key}'"),
        };
        if (o.Components.Any(c => c.GetType() == component.GetType()))
            throw yaml.Error(node, $"object '{o.Path}' already has a {key}");
        scene.AddComponent(o, component);
    }

    private Image ReadImage(YamlMappingNode map)
    {
        var image = new Image();
        foreach (var (key, v, _) in yaml.Entries(map, "image", "sprite", "size", "color", "fill", "hits", "enabled"))
        {
            switch (key)
            {
                case "sprite": image.Sprite = yaml.Text(v, "sprite"); break;
                case "size": image.Size = yaml.Vector2(v, "size"); break;
                case "color": image.Color = yaml.Color(v, "color"); break;
                case "fill": image.FillAmount = Math.Clamp(yaml.Number(v, "fill"), 0f, 1f); break;
                case "hits": image.TakesHits = yaml.Flag(v, "hits"); break;
                case "enabled": image.Enabled = yaml.Flag(v, "enabled"); break;
            }
        }
        return image;
    }

    private TextLabel ReadText(YamlMappingNode map)
    {
        var label = new TextLabel();
        foreach (var (key, v, _) in yaml.Entries(map, "text", "text", "size", "color"))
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

    private BoxCollider ReadCollider(YamlMappingNode map)
    {
        var collider = new BoxCollider();
        foreach (var (key, v, _) in yaml.Entries(map, "collider", "size", "trigger", "enabled"))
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

    private RigidBody ReadBody(YamlMappingNode map)
    {
        var body = new RigidBody();
        foreach (var (_, v, _) in yaml.Entries(map, "body", "gravity"))
            body.GravityScale = yaml.Number(v, "gravity");
        return body;
    }

    private Animator ReadAnimator(YamlMappingNode map)
    {
        var animator = new Animator();
        YamlNode? stateNode = null;
        foreach (var (key, v, _) in yaml.Entries(map, "animator", "states", "state", "enabled", "playWhenShown"))
        {
            switch (key)
            {
                case "enabled": animator.Enabled = yaml.Flag(v, "enabled"); break;
                case "playWhenShown": animator.PlayWhenShown = yaml.Flag(v, "playWhenShown"); break;
                case "state": stateNode = v; break;
                case "states":
                    foreach (var (state, clipNode, _) in yaml.Entries(yaml.Mapping(v, "states"), "states"))
                    {
                        var clipName = yaml.Text(clipNode, $"clip of state '{state}'");
                        if (!content.Animations.TryGet(clipName, out var clip))
                            throw yaml.Error(clipNode, $"unknown animation clip '{clipName}'");
                        animator.AddState(state, clip);
                    }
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

    private ParticleEmitter ReadParticles(YamlMappingNode map)
    {
        var emitter = new ParticleEmitter();
        var hasPreset = false;
        foreach (var (key, v, _) in yaml.Entries(map, "particles", "preset", "playOnStart", "playWhenShown"))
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
            throw yaml.Error(map, "particles need a preset");
        return emitter;
    }

    private SoundSource ReadSound(YamlMappingNode map)
    {
        var sound = new SoundSource();
        foreach (var (key, v, _) in yaml.Entries(map, "sound", "clip", "loop", "volume", "playOnStart", "playWhenShown"))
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
        if (sound.Clip.Length == 0)
            throw yaml.Error(map, "a sound needs a clip");
        return sound;
    }
}
