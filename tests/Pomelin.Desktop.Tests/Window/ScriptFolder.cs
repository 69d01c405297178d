namespace Pomelin.Desktop.Tests.Window;

/// <summary>
/// A temporary folder for one window test: its scripts and data folders, and its screenshots, which go to
/// <c>POMELIN_SHOTS</c> instead when that is set (to look at them after the run).
/// </summary>
internal sealed class ScriptFolder : IDisposable
{
    public ScriptFolder(string prefix)
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), prefix + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
        Shots = Environment.GetEnvironmentVariable("POMELIN_SHOTS") is { Length: > 0 } keep ? keep : System.IO.Path.Combine(Path, "shots");
    }

    public string Path { get; }

    public string Shots { get; }

    public string Below(string name) => System.IO.Path.Combine(Path, name);

    /// <summary>Writes the steps to a new script file and returns its path.</summary>
    public string WriteScript(string steps)
    {
        var script = Below(Guid.NewGuid().ToString("N") + ".txt");
        File.WriteAllText(script, steps);
        return script;
    }

    public void Dispose() => Directory.Delete(Path, recursive: true);
}
