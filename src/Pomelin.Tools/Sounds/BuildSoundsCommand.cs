/*
 * Checks the sound names, picks the target folder, then renders the chosen entries of SoundCatalog
 * one by one and writes each as a WAV file. Names are checked before anything is written, so a
 * misspelt one changes nothing on disk. A write error ends the run, and the files finished before
 * it stay.
 */
using System.Globalization;
using Pomelin.Tools.Commands;

namespace Pomelin.Tools.Sounds;

/// <summary>build-sounds: renders the game's sounds into WAV files, all of them or the ones named.</summary>
internal static class BuildSoundsCommand
{
    public const string Name = "build-sounds";

    public const string Usage = "usage: build-sounds [--out <folder>] [sound...]   (default folder: assets/sounds of this checkout)";

    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        CommandArgs parsed;
        try
        {
            parsed = CommandArgs.Parse(args, ["--out"]);
            // Finds the first name that no catalog entry has; the comparison is case-sensitive.
            // Null means that all names are known, or that none were given.
            var unknown = parsed.Positional.FirstOrDefault(n => SoundCatalog.All.All(s => s.Name != n));
            if (unknown != null)
            {
                throw new UsageException($"Unknown sound '{unknown}'; sounds: {string.Join(", ", SoundCatalog.All.Select(s => s.Name))}.");
            }
        }
        catch (UsageException ex)
        {
            error.WriteLine(ex.Message);
            error.WriteLine(Usage);
            return ExitCodes.Usage;
        }

        var folder = parsed.Get("--out") ?? DefaultFolder();
        if (folder == null)
        {
            error.WriteLine("No Pomelin.slnx above the current folder; pass --out <folder>.");
            return ExitCodes.Failed;
        }

        try
        {
            Directory.CreateDirectory(folder);
            // Without names the whole catalog is built. Files come in catalog order, and a name
            // given twice is still built once.
            foreach (var (name, build) in SoundCatalog.All.Where(s => parsed.Positional.Count == 0 || parsed.Positional.Contains(s.Name)))
            {
                var sound = build();
                var path = Path.Combine(folder, name + ".wav");
                WavWriter.Write(path, sound.SampleRate, sound.Channels);
                // The invariant culture keeps decimal points and digit grouping the same on every
                // machine.
                output.WriteLine(string.Create(
                    CultureInfo.InvariantCulture,
                    $"{name + ".wav",-14} {sound.Channels.Length} ch {sound.SampleRate} Hz {sound.Duration,6:0.000} s {new FileInfo(path).Length,9:N0} bytes"));
            }

            return ExitCodes.Ok;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"Cannot write into '{folder}': {ex.Message}");
            return ExitCodes.Failed;
        }
    }

    /// <summary>
    /// Climbs from the current folder to the first one holding Pomelin.slnx. The returned sounds
    /// folder need not exist, as Run creates it; null means that no such folder was found.
    /// </summary>
    private static string? DefaultFolder()
    {
        for (var dir = new DirectoryInfo(Environment.CurrentDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Pomelin.slnx")))
            {
                return Path.Combine(dir.FullName, "assets", "sounds");
            }
        }

        return null;
    }
}
