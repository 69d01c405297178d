namespace Pomelin.Desktop;

/// <summary>Whether the game can write in its data folder, found out once at start by writing a small file.</summary>
public static class DataFolderCheck
{
    /// <summary>Null when the folder takes a file; otherwise the reason it does not.</summary>
    public static string? WhyNotWritable(string folder)
    {
        var probe = Path.Combine(folder, $".write-check-{Environment.ProcessId}");
        try
        {
            File.WriteAllText(probe, "ok");
            File.Delete(probe);
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return ex.Message;
        }
    }
}
