namespace Pomelin.Game.Services.Update;

/// <summary>The update interface's answer: a failure's name, or what is offered and for how long.</summary>
public sealed record AppUpdateInfo(string? Error, bool FlexibleUpdateAllowed, int? ClientVersionStalenessDays, string? Version = null, string? Detail = null)
{
    public bool Succeeded => Error is null;

    public static AppUpdateInfo Failed(string error, string? detail = null) => new(error, false, null, Detail: detail);

    public static AppUpdateInfo NoUpdate { get; } = new(null, false, null);
}
