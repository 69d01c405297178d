using System.Runtime.InteropServices;

namespace Pomelin.Desktop.Tests;

/// <summary>Hands a folder to another user, which only root can do: tests of folders planted by someone else.</summary>
internal static partial class UnixUsers
{
    public const uint Stranger = 4242;

    public static bool CanHandOver => !OperatingSystem.IsWindows() && GetEffectiveUserId() == 0;

    public static void HandToStranger(string path) => Assert.Equal(0, ChangeOwner(path, Stranger, Stranger));

    [LibraryImport("libc", EntryPoint = "chown", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int ChangeOwner(string path, uint owner, uint group);

    [LibraryImport("libc", EntryPoint = "geteuid")]
    private static partial uint GetEffectiveUserId();
}
