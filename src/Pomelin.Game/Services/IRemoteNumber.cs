namespace Pomelin.Game.Services;

/// <summary>A remote number of any numeric type, as the one lookup checks it.</summary>
public interface IRemoteNumber
{
    string Key { get; }

    string DefaultText { get; }

    string RangeText { get; }

    RemoteNumberCheck Check(string? text);
}
