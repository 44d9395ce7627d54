using Veldroon.Desktop.Audio;
using Veldroon.Desktop.Input;
using Veldroon.Desktop.Rendering;

namespace Veldroon.Desktop.Window;

/// <summary>The devices of an open window, handed to whatever builds the engine.</summary>
internal sealed record DesktopDevices(RaylibRenderDevice Render, RaylibAudioDevice Audio, RaylibInputSource Input);
