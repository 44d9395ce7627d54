using Raylib_cs;
using Veldroon.Platform.Devices;

namespace Veldroon.Desktop.Window;

/// <summary>The window's full-screen switch: borderless full screen, which keeps the desktop's resolution.</summary>
internal sealed class RaylibWindow : IWindowDevice
{
    public bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    public void SetFullscreen(bool fullscreen)
    {
        if (fullscreen != IsFullscreen) Raylib.ToggleBorderlessWindowed();
    }
}
