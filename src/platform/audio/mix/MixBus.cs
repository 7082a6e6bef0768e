namespace Playhouse.Platform.Audio;

/// <summary>Which of the master mix's volumes a clip answers to.</summary>
public enum MixBus
{
    Sounds,
    Music,
}
