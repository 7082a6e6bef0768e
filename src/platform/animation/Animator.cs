using System.Numerics;

namespace Playhouse.Platform;

/// <summary>
/// Plays keyframe clips on its object, one named state at a time. The object's pose when the animator
/// first advances is its rest pose, which the clips' offsets and factors apply to. Disabled, it holds
/// where it is.
/// </summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, AnimationClip> _states = new(StringComparer.Ordinal);
    private AnimationClip? _clip;
    private float _time;
    private bool _hasRest;
    private Vector3 _restPosition;
    private Vector3 _restScale;
    private Vector3 _restEuler;
    private string _startState = "";

    /// <summary>The state playing; empty before any state is added.</summary>
    public string State { get; private set; } = "";

    public IReadOnlyCollection<string> StateNames => _states.Keys;

    /// <summary>The clips of every state, for whoever must know ahead what they will show.</summary>
    public IReadOnlyCollection<AnimationClip> Clips => _states.Values;

    /// <summary>Plays the state it started the scene in, from the beginning, every time its object is shown.</summary>
    public bool PlayWhenShown { get; set; }

    /// <summary>Seconds into the current state's clip.</summary>
    public float Time => _time;

    /// <summary>Adds a state; the first one added is the state the animator starts in.</summary>
    public void AddState(string name, AnimationClip clip)
    {
        _states[name] = clip;
        if (_clip == null)
        {
            State = name;
            _clip = clip;
        }
    }

    /// <summary>Plays the state from its beginning, even when it is the one playing.</summary>
    public void Play(string state)
    {
        if (!_states.TryGetValue(state, out var clip))
            throw new ArgumentException($"animator on '{Owner?.Path}' has no state '{state}'", nameof(state));
        if (_hasRest && _clip != null)
            RestoreWhatTheNextClipLeaves(_clip, clip);
        State = state;
        _clip = clip;
        _time = 0f;
    }

    internal override void Attach(Scene scene) => _startState = State;

    internal override void OnShown()
    {
        if (PlayWhenShown && _startState.Length > 0)
            Play(_startState);
    }

    internal void Advance(float dt)
    {
        if (_clip == null)
            return;
        if (!_hasRest)
        {
            _restPosition = Owner.LocalPosition;
            _restScale = Owner.LocalScale;
            _restEuler = Owner.LocalEulerAngles;
            _hasRest = true;
        }
        _time += dt;
        if (_time >= _clip.Duration)
            _time = _clip.Loop && _clip.Duration > 0f ? _time % _clip.Duration : _clip.Duration;
        Apply(_clip, _time);
    }

    private void Apply(AnimationClip clip, float time)
    {
        if (clip.Position != null)
            Owner.LocalPosition = _restPosition + clip.Position.Sample(time);
        if (clip.Scale != null)
            Owner.LocalScale = _restScale * clip.Scale.Sample(time);
        if (clip.Rotation != null)
            Owner.LocalEulerAngles = _restEuler + clip.Rotation.Sample(time);
        if (clip.Color == null && clip.Frames == null)
            return;
        var image = Owner.GetComponent<Image>();
        if (image == null)
            return;
        if (clip.Color != null)
            image.Color = clip.Color.Sample(time);
        if (clip.Frames != null)
            image.Sprite = clip.Frames.Sample(time);
    }

    // A hop interrupted by an idle clip without a position track must not leave the object in the air.
    private void RestoreWhatTheNextClipLeaves(AnimationClip current, AnimationClip next)
    {
        if (current.Position != null && next.Position == null)
            Owner.LocalPosition = _restPosition;
        if (current.Scale != null && next.Scale == null)
            Owner.LocalScale = _restScale;
        if (current.Rotation != null && next.Rotation == null)
            Owner.LocalEulerAngles = _restEuler;
    }
}
