using System.Globalization;

namespace Pomelin.Tools.Sounds;

/// <summary>
/// The background tune: 24 bars in C major (A, B, A'), one chord a bar, a melody on a sixteenth grid.
/// Bar 24 ends on G so the loop falls back into bar 1.
/// </summary>
internal static class MusicScore
{
    public const int StepsPerBar = 16;

    public static readonly string[] Chords =
    [
        "C", "G", "Am", "F", "C", "G", "F", "G",
        "Am", "F", "C", "G", "Am", "F", "Dm", "G",
        "C", "G", "Am", "F", "F", "G", "C", "G",
    ];

    // "Note:steps" per token, "r" for a rest; every bar adds up to 16 steps.
    public static readonly string[] Melody =
    [
        "E5:4 G5:2 E5:2 C5:4 D5:2 E5:2",
        "D5:2 E5:2 D5:2 B4:2 G4:6 r:2",
        "A4:2 C5:2 E5:2 A5:2 G5:4 E5:4",
        "F5:2 E5:2 C5:2 A4:2 C5:8",
        "E5:4 G5:2 E5:2 C6:4 B5:2 G5:2",
        "D5:2 G5:2 B5:2 D6:2 B5:6 r:2",
        "A5:2 G5:2 F5:2 E5:2 F5:2 A5:2 C6:4",
        "B5:2 A5:2 G5:2 F5:2 D5:4 r:4",
        "C5:6 E5:2 A5:4 G5:4",
        "F5:6 E5:2 C5:4 A4:4",
        "G4:4 C5:4 E5:4 G5:4",
        "F5:2 E5:2 D5:4 B4:8",
        "C5:6 E5:2 A5:4 B5:4",
        "C6:6 A5:2 F5:4 A5:4",
        "D5:2 F5:2 A5:2 D6:2 C6:4 A5:4",
        "B5:4 G5:4 D5:4 G5:4",
        "E5:4 G5:2 E5:2 C5:4 D5:2 E5:2",
        "D5:2 E5:2 D5:2 B4:2 G4:6 r:2",
        "A4:2 C5:2 E5:2 A5:2 G5:4 E5:4",
        "F5:2 E5:2 C5:2 A4:2 C5:8",
        "A5:4 C6:2 A5:2 F5:4 G5:2 A5:2",
        "B5:2 A5:2 G5:2 F5:2 E5:2 D5:2 B4:4",
        "C5:2 E5:2 G5:2 C6:2 E6:4 C6:4",
        "D6:2 B5:2 G5:2 D5:2 G5:4 r:4",
    ];

    public static int Bars => Chords.Length;

    /// <summary>Triad notes (MIDI) of a chord, voiced around middle C, and its root two octaves down.</summary>
    public static (int[] Triad, int Root) Chord(string name) => name switch
    {
        "C" => ([60, 64, 67], 36),
        "G" => ([59, 62, 67], 43),
        "Am" => ([60, 64, 69], 45),
        "F" => ([60, 65, 69], 41),
        "Dm" => ([62, 65, 69], 38),
        _ => throw new ArgumentException("Unknown chord " + name, nameof(name)),
    };

    /// <summary>The melody's notes as (bar, step within the bar, length in steps, MIDI note).</summary>
    public static IEnumerable<(int Bar, int Step, int Steps, int Note)> MelodyNotes()
    {
        for (var bar = 0; bar < Melody.Length; bar++)
        {
            var step = 0;
            foreach (var token in Melody[bar].Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                var parts = token.Split(':');
                var steps = int.Parse(parts[1], CultureInfo.InvariantCulture);
                if (parts[0] != "r")
                {
                    yield return (bar, step, steps, ParseNote(parts[0]));
                }

                step += steps;
            }

            if (step != StepsPerBar)
            {
                throw new InvalidOperationException($"Melody bar {bar + 1} has {step} steps.");
            }
        }
    }

    public static int ParseNote(string name)
    {
        var pitchClass = name[0] switch
        {
            'C' => 0,
            'D' => 2,
            'E' => 4,
            'F' => 5,
            'G' => 7,
            'A' => 9,
            'B' => 11,
            _ => throw new FormatException("Bad note " + name),
        };
        var at = 1;
        if (name[at] == '#')
        {
            pitchClass++;
            at++;
        }
        else if (name[at] == 'b')
        {
            pitchClass--;
            at++;
        }

        var octave = int.Parse(name[at..], CultureInfo.InvariantCulture);
        return (12 * (octave + 1)) + pitchClass;
    }
}
