namespace Pomelin.Tools.Sounds;

/// <summary>Parts of the music loop, so one part can be rendered alone while balancing the mix.</summary>
[Flags]
internal enum MusicStems
{
    None = 0,
    Pad = 1,
    Bass = 2,
    Melody = 4,
    Arpeggio = 8,
    Drums = 16,
    All = Pad | Bass | Melody | Arpeggio | Drums,
}
