using System.Globalization;

namespace Pomelin.Tools.Sounds;

/// <summary><c>build-sounds [--out DIR] [NAME...]</c>: renders the game's sounds into WAV files.</summary>
internal static class BuildSoundsCommand
{
    public static readonly ToolCommand Command = new(
        "build-sounds",
        "[--out DIR] [NAME...]",
        "synthesise the sound effects and music into DIR (default: assets/sounds of this checkout)",
        Run);

    private static int Run(string[] args, TextWriter output, TextWriter error)
    {
        string? folder = null;
        var names = new List<string>();
        for (var i = 0; i < args.Length; i++)
        {
            if (args[i] == "--out" && i + 1 < args.Length)
            {
                folder = args[++i];
            }
            else if (args[i].StartsWith('-') || SoundCatalog.All.All(s => s.Name != args[i]))
            {
                error.WriteLine("build-sounds: unexpected argument '" + args[i] + "'. Sounds: "
                    + string.Join(", ", SoundCatalog.All.Select(s => s.Name)));
                return ToolCommands.UsageError;
            }
            else
            {
                names.Add(args[i]);
            }
        }

        folder ??= DefaultFolder();
        if (folder == null)
        {
            error.WriteLine("build-sounds: no Pomelin.slnx above the current folder; pass --out DIR.");
            return 1;
        }

        Directory.CreateDirectory(folder);
        foreach (var (name, build) in SoundCatalog.All.Where(s => names.Count == 0 || names.Contains(s.Name)))
        {
            var sound = build();
            var path = Path.Combine(folder, name + ".wav");
            WavWriter.Write(path, sound.SampleRate, sound.Channels);
            output.WriteLine(string.Create(
                CultureInfo.InvariantCulture,
                $"{name + ".wav",-14} {sound.Channels.Length} ch {sound.SampleRate} Hz {sound.Duration,6:0.000} s {new FileInfo(path).Length,9:N0} bytes"));
        }

        return 0;
    }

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
