/*
 * Turns the curated picture list into sprite atlases under the assets folder. Run loads the emoji
 * set, the list and the theme catalogue, has PictureListValidator check them against each other,
 * and draws only when no problem came back, because the later lookups by theme name rely on that
 * check. One AtlasWriter makes an atlas per theme, the UI icons and the theme samples; a second
 * one draws the optional review sheet. Each outcome handled here becomes an exit code, with the
 * reason on the error writer.
 */
using Pomelin.Game.Themes;
using Pomelin.Tools.Commands;

namespace Pomelin.Tools.Themes;

/// <summary>
/// build-themes [--root DIR] [--emoji icons.json] [--sheet review.png]: checks the curated list and draws one atlas per theme,
/// the UI icons with the theme icons, and the theme sample tiles.
/// </summary>
internal static class BuildThemesCommand
{
    public const string Name = "build-themes";

    public const string Usage = "usage: build-themes [--root <checkout>] [--emoji <icons.json>] [--sheet <review.png>]";

    /// <summary>
    /// Matches the npm install hint in EmojiSet.Load, which puts the package under .cache; Run
    /// resolves it against the root.
    /// </summary>
    public const string DefaultEmojiPath = ".cache/node_modules/@iconify-json/fluent-emoji-flat/icons.json";

    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        var root = Option(args, "--root") ?? Directory.GetCurrentDirectory();
        // The default follows --root, while a relative --emoji path is resolved against the
        // current directory.
        var emojiPath = Option(args, "--emoji") ?? Path.Combine(root, DefaultEmojiPath);
        var assets = Path.Combine(root, "assets");
        try
        {
            var emoji = EmojiSet.Load(emojiPath);
            var list = PictureList.Load(Path.Combine(assets, "themes", "pictures.json"));
            // A null catalogue is turned into an exception so that it ends in the same catch, and
            // the same exit code, as an unreadable file.
            var catalogue = ThemeInfo.ReadCatalogue(Path.Combine(assets, ThemeInfo.CatalogueFile))
                ?? throw new InvalidDataException($"{ThemeInfo.CatalogueFile} could not be read.");

            var errors = PictureListValidator.Validate(list, catalogue, emoji.Contains);
            if (errors.Count > 0)
            {
                error.WriteLine($"The picture list has {errors.Count} problem(s):");
                foreach (var line in errors)
                {
                    error.WriteLine("  " + line);
                }

                return ExitCodes.Refused;
            }

            var writer = new AtlasWriter(emoji, list.Size, list.Padding);
            foreach (var (theme, pictures) in list.Themes)
            {
                // Each picture becomes a sprite of its own name with itself as the only layer.
                writer.Write(Path.Combine(assets, "themes", theme + ".png"), [.. pictures.Pictures.Select(p => (p, new[] { p }))]);
                output.WriteLine($"themes/{theme}: {pictures.Pictures.Length} pictures");
            }

            var ui = list.Ui.Select(kv => (kv.Key, kv.Value)).ToList();
            foreach (var item in catalogue.themeInfos)
            {
                // The theme's icon joins the UI atlas under the catalogue's iconName. The indexer
                // finds its key because validation has required a list entry for every theme.
                ui.Add((item.iconName, [list.Themes[item.theme.ToString()].Icon]));
            }

            writer.Write(Path.Combine(assets, "ui", "icons.png"), ui);
            output.WriteLine($"ui/icons: {ui.Count} sprites");

            var samples = new List<(string, string[])>();
            foreach (var item in catalogue.themeInfos)
            {
                samples.AddRange(item.representImageNames.Select(s => (ThemeInfo.SampleSpriteName(item.theme, s), new[] { s })));
            }

            writer.Write(Path.Combine(assets, "ui", "theme_samples.png"), samples);
            output.WriteLine($"ui/theme_samples: {samples.Count} sprites");
            if (Option(args, "--sheet") is { } sheet)
            {
                WriteReviewSheet(emoji, list, sheet);
                output.WriteLine($"review sheet: {sheet}");
            }

            return ExitCodes.Ok;
        }
        catch (Exception ex) when (ex is IOException or InvalidDataException or UnauthorizedAccessException or System.Text.Json.JsonException or KeyNotFoundException)
        {
            error.WriteLine($"build-themes failed: {ex.Message}");
            return ExitCodes.Failed;
        }
    }

    // Every theme on one row at tile size, to judge at a glance whether its pictures are told apart.
    private static void WriteReviewSheet(EmojiSet emoji, PictureList list, string path)
    {
        // The longest theme sets the row width. Shorter ones are filled up with empty cells, so
        // that each theme starts a new row: with 40 columns, a theme of 38 pictures gets two
        // blanks.
        var columns = list.Themes.Values.Max(t => t.Pictures.Length);
        var cells = new List<(string, string[])>();
        foreach (var theme in list.Themes.Values)
        {
            for (var i = 0; i < columns; i++)
            {
                cells.Add(i < theme.Pictures.Length ? (theme.Pictures[i], [theme.Pictures[i]]) : (string.Empty, []));
            }
        }

        new AtlasWriter(emoji, 40, 2).Write(path, cells, columns);
    }

    /// <summary>
    /// Returns the argument after the first exact match of name, or null, which callers read as
    /// "use the default" or "not asked for". The bound i + 1 keeps the value's index inside the
    /// list.
    /// </summary>
    private static string? Option(IReadOnlyList<string> args, string name)
    {
        for (var i = 0; i + 1 < args.Count; i++)
        {
            if (args[i] == name)
            {
                return args[i + 1];
            }
        }

        return null;
    }
}
