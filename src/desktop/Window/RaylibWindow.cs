using Raylib_cs;
using Veldroon.Platform.Devices;

namespace Veldroon.Desktop.Window;

/// <summary>
/// The window's full-screen switch: borderless full screen, which keeps the desktop's resolution. A
/// window the window manager made full screen itself counts as full screen too, and switching off
/// takes it out of that as well.
/// </summary>
internal sealed class RaylibWindow : IWindowDevice, IDisposable
{
    private readonly ManagedFullscreen _managed = new();

    private static bool Borderless => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    public bool IsFullscreen => Borderless || _managed.IsOn();

    public void SetFullscreen(bool fullscreen)
    {
        if (fullscreen)
        {
            if (!IsFullscreen) Raylib.ToggleBorderlessWindowed();
            return;
        }
        if (_managed.IsOn()) _managed.Leave();
        if (Borderless) Raylib.ToggleBorderlessWindowed();
    }

    public void Dispose() => _managed.Dispose();
}
