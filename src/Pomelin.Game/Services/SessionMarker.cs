using Pomelin.Engine.Platform;

namespace Pomelin.Game.Services;

/// <summary>
/// A file that tells how the previous run ended: it says "running" while the game runs and
/// "exited" after a clean close, so a run that never closed is taken for a crash; a run marked as not
/// responding is reported so however it ended.
/// </summary>
public sealed class SessionMarker
{
    public const string FileName = "session.marker";

    private const string Running = "running";
    private const string Exited = "exited";
    private const string NotResponding = "anr";

    private readonly string path;

    public SessionMarker(string folder)
    {
        path = Path.Combine(folder, FileName);
    }

    /// <summary>The previous run's exit reason code; −1 when there was no previous run.</summary>
    public int PreviousExitReason { get; private set; } = -1;

    public void Begin()
    {
        try
        {
            if (File.Exists(path))
            {
                PreviousExitReason = File.ReadAllText(path).Trim() switch
                {
                    Exited => CommonFunctionsBinder.REASON_EXIT_SELF,
                    NotResponding => CommonFunctionsBinder.REASON_ANR,
                    _ => CommonFunctionsBinder.REASON_CRASH,
                };
            }

            Write(Running);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Session marker unavailable: " + ex.Message);
        }
    }

    public bool MarkedNotResponding { get; private set; }

    /// <summary>This run is to be reported as not responding at the next start.</summary>
    public void MarkNotResponding()
    {
        MarkedNotResponding = true;
        try
        {
            Write(NotResponding);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Session marker unavailable: " + ex.Message);
        }
    }

    public void End()
    {
        if (MarkedNotResponding)
        {
            return;
        }

        try
        {
            Write(Exited);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Session marker unavailable: " + ex.Message);
        }
    }

    private void Write(string state)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, state);
    }
}
