using System.ComponentModel.DataAnnotations;
using System.Globalization;
using Playhouse.Platform;

namespace Playhouse.Game;

/// <summary>
/// What a whack-a-mole hammer hits: its own mole plays its hit, bursts, turns pink and earns a stored
/// coin; its own bomb blasts and brings up the game-over panel a second later. Every frame it writes
/// the stored coins into the coin label.
/// </summary>
public sealed class whackAMole : SceneController
{
    public const string CoinKey = "Coin";
    private static readonly Color32 HitTint = new(255, 6, 226, 255);

    // Read at N - 1 for the hammer and mole or bomb numbered N, one to eight.
    [MinLength(8)]
    public SceneObject[] mole = null!;
    public SceneObject[] hammer = null!;
    public SceneObject[] heart = null!;
    [MinLength(8)]
    public SceneObject[] bomb = null!;
    [MinLength(8)]
    public SceneObject[] blast = null!;
    public int count;
    [MinLength(8)]
    public ParticleEmitter[] hit = null!;
    public SoundSource sound = null!;
    public SceneObject gameover = null!;
    public TextLabel cointext = null!;

    protected override void OnStart() => SetDisplay(1440, 720, true);

    protected override void OnFrame() => cointext.ShowNumber(Preferences.GetInt(CoinKey));

    protected override void OnCollision(SceneObject other)
    {
        if (Owner.Name == "hammer1" && other.Name == "mole1")
            MoleHit(1);
        if (Owner.Name == "hammer2" && other.Name == "mole2")
            MoleHit(2);
        if (Owner.Name == "hammer3" && other.Name == "mole3")
            MoleHit(3);
        if (Owner.Name == "hammer4" && other.Name == "mole4")
            MoleHit(4);
        if (Owner.Name == "hammer5" && other.Name == "mole5")
            MoleHit(5);
        if (Owner.Name == "hammer6" && other.Name == "mole6")
            MoleHit(6);
        if (Owner.Name == "hammer7" && other.Name == "mole7")
            MoleHit(7);
        if (Owner.Name == "hammer8" && other.Name == "mole8")
            MoleHit(8);
        if (Owner.Name == "hammer1" && other.Name == "bomb1")
            BombHit(1, nameof(bomb1getfalse));
        if (Owner.Name == "hammer2" && other.Name == "bomb2")
            BombHit(2, nameof(bomb2getfalse));
        if (Owner.Name == "hammer3" && other.Name == "bomb3")
            BombHit(3, nameof(bomb3getfalse));
        if (Owner.Name == "hammer4" && other.Name == "bomb4")
            BombHit(4, nameof(bomb4getfalse));
        if (Owner.Name == "hammer5" && other.Name == "bomb5")
            BombHit(5, nameof(bomb5getfalse));
        if (Owner.Name == "hammer6" && other.Name == "bomb6")
            BombHit(6, nameof(bomb6getfalse));
        if (Owner.Name == "hammer7" && other.Name == "bomb7")
            BombHit(7, nameof(bomb7getfalse));
        if (Owner.Name == "hammer8" && other.Name == "bomb8")
            BombHit(8, nameof(bomb8getfalse));
    }

    private void MoleHit(int n)
    {
        mole[n - 1].Require<Animator>().Play(n.ToString(CultureInfo.InvariantCulture));
        hit[n - 1].Play();
        mole[n - 1].Require<Image>().Color = HitTint;
        sound.Play();
        var coins = Preferences.GetInt(CoinKey);
        // A full purse stays full: adding to the largest count would wrap it round to a negative one.
        Preferences.SetInt(CoinKey, coins == int.MaxValue ? coins : coins + 1);
    }

    private void BombHit(int n, string end)
    {
        blast[n - 1].SetActive(true);
        Schedule(end, 1f);
    }

    private void bomb1getfalse() => BombEnd(1);

    private void bomb2getfalse() => BombEnd(2);

    private void bomb3getfalse() => BombEnd(3);

    private void bomb4getfalse() => BombEnd(4);

    private void bomb5getfalse() => BombEnd(5);

    private void bomb6getfalse() => BombEnd(6);

    private void bomb7getfalse() => BombEnd(7);

    private void bomb8getfalse() => BombEnd(8);

    private void BombEnd(int n)
    {
        bomb[n - 1].SetActive(false);
        blast[n - 1].SetActive(false);
        gameover.SetActive(true);
    }
}
