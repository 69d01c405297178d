/*
 * Collects the problems of the picture list and the theme catalogue as lines of text, going on
 * after each one so that a single run reports them together. Validate checks the list's themes and
 * UI sprites, then passes the same error list to ValidateCatalogue for the checks that need both
 * sources. An empty result is what lets BuildThemesCommand start drawing.
 */
using Pomelin.Game.Themes;

namespace Pomelin.Tools.Themes;

/// <summary>Checks the curated list and the catalogue against the emoji set before anything is drawn.</summary>
internal static class PictureListValidator
{
    /// <summary>
    /// Counts distinct pictures: 36 entries with one name repeated give 35, and so two errors, one
    /// for the repeat and one for the count.
    /// </summary>
    public const int MinimumPictures = 36;

    public static List<string> Validate(PictureList list, ThemeInfo catalogue, Func<string, bool> exists)
    {
        var errors = new List<string>();
        // Game themes are looked for in the list here, and the loop below looks the other way, so
        // an entry missing on either side is reported.
        foreach (var theme in Enum.GetValues<Theme>())
        {
            if (!list.Themes.ContainsKey(theme.ToString()))
            {
                errors.Add($"theme {theme}: missing from the picture list");
            }
        }

        foreach (var (name, theme) in list.Themes)
        {
            if (!Enum.TryParse<Theme>(name, out _))
            {
                errors.Add($"theme {name}: not a theme of the game");
            }

            CheckExists(errors, $"theme {name} icon", theme.Icon, exists);
            var seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (var picture in theme.Pictures)
            {
                if (!seen.Add(picture))
                {
                    errors.Add($"theme {name}: '{picture}' is listed twice");
                }

                CheckExists(errors, $"theme {name}", picture, exists);
            }

            if (seen.Count < MinimumPictures)
            {
                errors.Add($"theme {name}: {seen.Count} distinct pictures, at least {MinimumPictures} needed");
            }
        }

        foreach (var (sprite, layers) in list.Ui)
        {
            // The layer loop below has nothing to complain about in an empty array, so this case
            // needs its own check.
            if (layers.Length == 0)
            {
                errors.Add($"ui {sprite}: no picture given");
            }

            foreach (var layer in layers)
            {
                CheckExists(errors, $"ui {sprite}", layer, exists);
            }
        }

        ValidateCatalogue(errors, list, catalogue);
        return errors;
    }

    private static void ValidateCatalogue(List<string> errors, PictureList list, ThemeInfo catalogue)
    {
        var listed = new HashSet<Theme>();
        foreach (var item in catalogue.themeInfos)
        {
            if (!listed.Add(item.theme))
            {
                errors.Add($"catalogue: {item.theme} has two entries");
            }

            // Validate has already reported a theme that the list lacks; without its pictures the
            // samples cannot be compared.
            if (!list.Themes.TryGetValue(item.theme.ToString(), out var pictures))
            {
                continue;
            }

            foreach (var sample in item.representImageNames)
            {
                // Samples must come from the theme's own tiles, so existing in the emoji set is
                // not enough.
                if (Array.IndexOf(pictures.Pictures, sample) < 0)
                {
                    errors.Add($"catalogue {item.theme}: sample '{sample}' is not one of its pictures");
                }
            }
        }

        // Has to run after the loop above, when listed holds every theme the catalogue names.
        foreach (var theme in Enum.GetValues<Theme>())
        {
            if (!listed.Contains(theme))
            {
                errors.Add($"catalogue: {theme} has no entry");
            }
        }
    }

    /// <summary>
    /// The lookup comes in as a delegate, so the checks need no loaded EmojiSet; where becomes the
    /// prefix that tells the reader which entry to correct.
    /// </summary>
    private static void CheckExists(List<string> errors, string where, string name, Func<string, bool> exists)
    {
        if (!exists(name))
        {
            errors.Add($"{where}: '{name}' is not in the emoji set");
        }
    }
}
