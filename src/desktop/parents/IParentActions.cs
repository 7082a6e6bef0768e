namespace Playhouse.Desktop.Parents;

/// <summary>What the parents' corner asks of the game around it.</summary>
public interface IParentActions
{
    /// <summary>The volumes or the card changed: take them up now.</summary>
    void SettingsChanged();

    /// <summary>A short sound at the sound volume, so that it is heard while its slider is dragged.</summary>
    void SoundSample();

    /// <summary>The play time was set: count it from now.</summary>
    void PlayTimeChanged();

    void ResetCoins();

    bool IsFullScreen { get; }
    void ToggleFullScreen();

    /// <summary>Saves and ends the game.</summary>
    void Quit();

    /// <summary>The gate was passed at the rest picture: play goes on.</summary>
    void PlayGoesOn();
}
