using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Veldroon.Platform.Content;

/// <summary>What a path names, symbolic links followed.</summary>
internal enum FileKind
{
    Missing,
    Regular,
    Other,
}

/// <summary>
/// Tells a regular file from a named pipe, a device, a socket or a folder before it is opened:
/// opening a named pipe waits for a writer that never comes, and a device may never end. .NET
/// reports all of these as plain files, so on Linux this asks the system (statx, whose layout is
/// the same on every architecture); elsewhere only folders are told apart.
/// </summary>
internal static class FileKinds
{
    private const int CurrentFolder = -100;
    private const uint TypeAndSize = 0x1 | 0x200;
    private const int ModeOffset = 28;
    private const int TypeMask = 0xF000;
    private const int NoSuchEntry = 2;
    private const int NotAFolder = 20;
    private const int LinkLoop = 40;
    private const int EmptyPath = 0x1000;
    private const uint LinkCount = 0x4;
    private const int LinkCountOffset = 16;

    private static bool SystemCallAvailable = OperatingSystem.IsLinux();

    /// <summary>The kind of <paramref name="path"/>; for <see cref="FileKind.Other"/>, what it is ("a named pipe").</summary>
    public static FileKind Of(string path, out string description)
    {
        description = "";
        if (SystemCallAvailable)
        {
            try
            {
                var buffer = new byte[256];
                if (statx(CurrentFolder, path, 0, TypeAndSize, buffer) != 0)
                {
                    // A dangling link or a missing folder on the way is as good as no file, and links that
                    // lead round in a circle reach no file at all; any other failure (no permission) is
                    // left for the open to report.
                    switch (Marshal.GetLastPInvokeError())
                    {
                        case NoSuchEntry or NotAFolder: return FileKind.Missing;
                        case LinkLoop:
                            description = "a loop of symbolic links";
                            return FileKind.Other;
                        default: return FileKind.Regular;
                    }
                }
                description = (BitConverter.ToUInt16(buffer, ModeOffset) & TypeMask) switch
                {
                    0x8000 => "",
                    0x4000 => "a folder",
                    0x1000 => "a named pipe",
                    0x2000 => "a character device",
                    0x6000 => "a block device",
                    0xC000 => "a socket",
                    _ => "not a plain file",
                };
                return description.Length == 0 ? FileKind.Regular : FileKind.Other;
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                SystemCallAvailable = false;
            }
        }
        if (Directory.Exists(path))
        {
            description = "a folder";
            return FileKind.Other;
        }
        return File.Exists(path) ? FileKind.Regular : FileKind.Missing;
    }

    /// <summary>Whether the open file has lost its last name (it, or its folder, was deleted); false where the system cannot tell.</summary>
    public static bool IsDeleted(SafeFileHandle file)
    {
        if (!SystemCallAvailable) return false;
        try
        {
            var buffer = new byte[256];
            return statx((int)file.DangerousGetHandle(), "", EmptyPath, LinkCount, buffer) == 0 && BitConverter.ToUInt32(buffer, LinkCountOffset) == 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            SystemCallAvailable = false;
            return false;
        }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int statx(int folder, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] buffer);
}
