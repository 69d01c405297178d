namespace Pomelin.Desktop;

/// <summary>
/// The folder this run keeps its files in. A folder that does not keep data is a private scratch folder made for
/// this run only and removed when the run ends.
/// </summary>
public sealed class PreparedDataFolder(string path, bool keepsData) : IDisposable
{
    public string Path { get; } = path;

    /// <summary>False when nothing written here outlives the run.</summary>
    public bool KeepsData { get; } = keepsData;

    public void Dispose()
    {
        if (KeepsData)
        {
            return;
        }

        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // A scratch folder left in the temporary folder is harmless.
        }
    }
}
