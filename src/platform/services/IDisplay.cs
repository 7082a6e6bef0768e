namespace Playhouse.Platform;

/// <summary>The screen mode, as the host provides it.</summary>
public interface IDisplay
{
    void SetResolution(int width, int height, bool fullScreen);
}
