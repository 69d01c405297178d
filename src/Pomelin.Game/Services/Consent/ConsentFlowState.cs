namespace Pomelin.Game.Services.Consent;

/// <summary>Where this run's consent flow is.</summary>
public enum ConsentFlowState
{
    NotStarted,
    Requesting,

    /// <summary>The first request failed; the one retry waits 10 seconds.</summary>
    WaitingToRetry,
    ShowingForm,

    /// <summary>Consent settled and handed to the ads.</summary>
    Done,

    /// <summary>The request failed twice, or the form could not load or show: no ads in this run.</summary>
    Stopped,
}
