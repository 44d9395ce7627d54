namespace Veldroon.Platform.Devices;

/// <summary>The desktop window, for what the player's settings change in it.</summary>
public interface IWindowDevice
{
    bool IsFullscreen { get; }
    void SetFullscreen(bool fullscreen);
}
