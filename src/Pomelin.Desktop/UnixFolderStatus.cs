using System.Runtime.InteropServices;

namespace Pomelin.Desktop;

/// <summary>
/// Who owns a folder and who may write to it, read without following a final link. .NET has no owner API, so
/// this asks the runtime's own native shim (the one File and Directory use) and the C library for our user id.
/// </summary>
internal static partial class UnixFolderStatus
{
    private const int TypeMask = 0xF000;
    private const int DirectoryType = 0x4000;
    private const int LinkType = 0xA000;
    private const int WritableByOthers = 0x12; // group or others may write

    /// <summary>Null when <paramref name="path"/> is a real folder of this user that no one else may write to; else why not.</summary>
    public static string? WhyNotPrivate(string path)
    {
        var status = new FileStatus();
        if (LStat(path, ref status) != 0)
        {
            return "cannot be examined";
        }

        return (status.Mode & TypeMask) switch
        {
            LinkType => "is a link",
            not DirectoryType => "is not a folder",
            _ when status.Uid != GetEffectiveUserId() => $"belongs to another user (uid {status.Uid})",
            _ when (status.Mode & WritableByOthers) != 0 => "may be written by other users",
            _ => null,
        };
    }

    /// <summary>Null when this user owns <paramref name="path"/>; else who does, or that it cannot be told.</summary>
    public static string? WhyNotOwn(string path)
    {
        var status = new FileStatus();
        if (LStat(path, ref status) != 0)
        {
            return "cannot be examined";
        }

        return status.Uid == GetEffectiveUserId() ? null : $"belongs to another user (uid {status.Uid})";
    }

    [LibraryImport("libSystem.Native", EntryPoint = "SystemNative_LStat", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int LStat(string path, ref FileStatus status);

    [LibraryImport("libc", EntryPoint = "geteuid")]
    private static partial uint GetEffectiveUserId();

    // The runtime's FileStatus: flags, mode, uid, gid, then 64-bit sizes and times; room is left for the tail.
    [StructLayout(LayoutKind.Sequential)]
    private struct FileStatus
    {
        public int Flags;
        public int Mode;
        public uint Uid;
        public uint Gid;
        public Tail Rest;
    }

    [System.Runtime.CompilerServices.InlineArray(32)]
    private struct Tail
    {
        private long element;
    }
}
