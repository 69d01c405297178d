/*
 * Prepares a player record and language in a data folder, starts the real game on it with a step
 * script, and judges the result from the node dump the script leaves behind. Each data row picks
 * the window size, language, level and the exact note expected. The record must be stored before
 * the game starts, and the dump is read only after the process has ended with code 0. Script paths
 * start at the navigator, while dump paths carry the scene prefix as well.
 */
using Pomelin.Engine.Platform;
using Pomelin.Game.Data;
using Pomelin.Game.Play;
using Pomelin.Game.UI;

namespace Pomelin.Desktop.Tests.Window;

/// <summary>A gravity level in the real window: the arrow beside the board and the first-time note, clear of the tiles and the top bar.</summary>
public sealed class GravityWindowTests : IDisposable
{
    private const string Panel = WindowScript.GamePanel;
    private const string InScene = "Scenes/Scene1/" + Panel;

    private readonly ScriptFolder folder = new("pomelin-gravity-");

    public void Dispose() => folder.Dispose();

    [Theory]
    [InlineData("960x540", "en", 2, "After each pair, the tiles slide down")]
    [InlineData("1920x1080", "en", 7, "After each pair, the tiles slide up and down toward the middle")]
    [InlineData("960x540", "de", 6, "Nach jedem Paar rutschen die Steine von links und rechts zur Mitte")]
    [InlineData("960x540", "fr", 7, "Après chaque paire, les tuiles glissent du haut et du bas vers le centre")]
    [InlineData("960x540", "es", 7, "Tras cada pareja, las fichas se deslizan de arriba y abajo al centro")]
    [InlineData("960x540", "pt", 7, "Após cada par, as peças deslizam de cima e de baixo para o centro")]
    [InlineData("960x540", "vi", 6, "Sau mỗi cặp, các ô trượt từ trái và phải vào giữa")]
    public void The_arrow_stands_beside_the_board_and_the_note_explains_it_the_first_time(string window, string language, int level, string note)
    {
        var data = folder.Below("data-" + window + language);
        Directory.CreateDirectory(data);
        // The block closes the store before the game opens the same folder; the tutorial is
        // switched off because the script waits for the home screen's play button first.
        using (var preferences = SqlitePreferences.OpenInDataFolder(data))
        {
            var record = new DataManager { level = level, needShowTutorial = false };
            record.InitAfterLoad();
            preferences.SetString(DataManager.dataKey, DataManager.ToJson(record));
            preferences.SetString(LanguageSetting.PreferenceKey, language);
            preferences.Save();
        }

        // Level, language and window together keep the rows' pictures and dumps apart, for example
        // gravity-7-fr-960x540.
        var name = $"gravity-{level}-{language}-{window}";
        var dump = folder.Below(name + ".json");
        var script = folder.WriteScript($"""
            wait-until {WindowScript.PlayButton} 30
            {WindowScript.Settled}
            {WindowScript.StartLevel}
            wait-until {Panel}/{GravityNote.NodeName}
            dump {dump}
            screenshot {folder.Shots}/{name}.png
            quit
            """);

        var (exitCode, output, errors) = GameProcess.Run("--data-dir", data, "--window", window, "--script", script);

        Assert.True(exitCode == 0, $"exit code {exitCode}\n{output}\n{errors}");
        var tree = WindowDump.Read(dump);
        var badge = InScene + "/" + GravityBadge.NodeName;
        Assert.True(tree.Visible(badge), "No gravity arrow.");
        Assert.Equal(note, tree.Text(InScene + "/" + GravityNote.NodeName + "/Text"));
        var arrow = tree.Rect(badge);
        Assert.False(Overlap(arrow, tree.Rect(InScene + "/BoardArea/Board/Content/Table")), "The arrow covers the board.");
        Assert.False(Overlap(arrow, tree.Rect(InScene + "/" + GameScreenLayout.TopBarName)), "The arrow covers the top bar.");
        // An empty list also proves that labels were found, since a panel with no visible label is
        // itself reported as a fault.
        var faults = LabelFit.Faults(dump, InScene);
        Assert.True(faults.Count == 0, string.Join('\n', faults));
    }

    /// <summary>
    /// Strict comparisons let rectangles share an edge: one spanning 0 to 10 and one starting at 10
    /// do not overlap, because 10 &lt; 10 is false.
    /// </summary>
    private static bool Overlap((int X, int Y, int Width, int Height) a, (int X, int Y, int Width, int Height) b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
}
