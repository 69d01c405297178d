using System.Runtime.CompilerServices;

namespace Pomelin.Game.Board;

/// <summary>Copies two mask arrays to one buffer and back, so a search can take a line change back by copying.</summary>
internal static class MaskPair
{
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Save(ulong[] first, ulong[] second, ulong[] buffer, int offset)
    {
        Array.Copy(first, 0, buffer, offset, first.Length);
        Array.Copy(second, 0, buffer, offset + first.Length, second.Length);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Restore(ulong[] first, ulong[] second, ulong[] buffer, int offset)
    {
        Array.Copy(buffer, offset, first, 0, first.Length);
        Array.Copy(buffer, offset + first.Length, second, 0, second.Length);
    }
}
