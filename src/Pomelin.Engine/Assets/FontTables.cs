namespace Pomelin.Engine.Assets;

/// <summary>The tables of a TrueType font that the native loader reads, each already inside the file.</summary>
internal readonly ref struct FontTables(
    ReadOnlySpan<byte> head,
    ReadOnlySpan<byte> maxp,
    ReadOnlySpan<byte> hhea,
    ReadOnlySpan<byte> hmtx,
    ReadOnlySpan<byte> loca,
    ReadOnlySpan<byte> glyf,
    ReadOnlySpan<byte> cmap)
{
    public ReadOnlySpan<byte> Head { get; } = head;

    public ReadOnlySpan<byte> Maxp { get; } = maxp;

    public ReadOnlySpan<byte> Hhea { get; } = hhea;

    public ReadOnlySpan<byte> Hmtx { get; } = hmtx;

    public ReadOnlySpan<byte> Loca { get; } = loca;

    public ReadOnlySpan<byte> Glyf { get; } = glyf;

    public ReadOnlySpan<byte> Cmap { get; } = cmap;
}
