namespace Veldroon.Tools.ReleaseCheck;

/// <summary>What a players' build for one platform must carry: its native libraries and the processor they are built for.</summary>
internal sealed record Platform(string Rid, string[] NativeLibraries, int Processor)
{
    // raylib draws the window; the runtime's host, loader, JIT and its native helpers start the program.
    public static readonly Platform[] Known =
    [
        new("linux-x64", ["libraylib.so", "libhostfxr.so", "libhostpolicy.so", "libcoreclr.so", "libclrjit.so", "libSystem.Native.so"], NativeBinary.ElfX64),
        new("win-x64", ["raylib.dll", "hostfxr.dll", "hostpolicy.dll", "coreclr.dll", "clrjit.dll"], PeImage.MachineX64),
        new("osx-arm64", MacLibraries, NativeBinary.MachArm64),
        new("osx-x64", MacLibraries, NativeBinary.MachX64),
    ];

    private static string[] MacLibraries => ["libraylib.dylib", "libhostfxr.dylib", "libhostpolicy.dylib", "libcoreclr.dylib", "libclrjit.dylib", "libSystem.Native.dylib"];

    public static Platform? Find(string rid) => Known.FirstOrDefault(p => p.Rid == rid);
}
