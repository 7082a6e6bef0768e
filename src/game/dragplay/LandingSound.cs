using Playhouse.Platform;

namespace Playhouse.Game;

/// <summary>
/// A drop target heard as it takes what was dropped on it: its own sound plays at the first touch of any
/// of the things it answers, the ones the game's rules make sit, jump, ride, sleep or be worn there.
/// </summary>
[Needs(typeof(BoxCollider), typeof(SoundSource))]
public sealed class LandingSound : SceneController
{
    /// <summary>The things whose landing here is heard.</summary>
    public SceneObject[] answers = null!;

    protected override void OnCollision(SceneObject other)
    {
        if (Array.IndexOf(answers, other) >= 0)
            Owner.Require<SoundSource>().Play();
    }
}
