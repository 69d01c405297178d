namespace Pomelin.Game.Services;

/// <summary>An event reported before delivery was enabled, kept for the queue flush.</summary>
public sealed class FirebaseEvent
{
    public string eventName = string.Empty;

    public Dictionary<string, object>? eventParams;

    public FirebaseEvent()
    {
    }

    public FirebaseEvent(string eventName, Dictionary<string, object>? eventParams)
    {
        this.eventName = eventName;
        this.eventParams = eventParams;
    }
}
