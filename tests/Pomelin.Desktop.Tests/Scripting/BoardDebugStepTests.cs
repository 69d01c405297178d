/*
 * Opens the board test scene through debug steps and plays on it without a window. Run plays a
 * script to its end, but the board is built afterwards with the help of a worker, so WaitForBoard
 * must come between opening a board and playing on it. The results are then read from the map, the
 * view and the score text, which have to agree.
 */
using Pomelin.Desktop.BoardTest;
using Pomelin.Desktop.Scripting;
using Pomelin.Engine.Core;
using Pomelin.Engine.Headless;
using Pomelin.Game.Board;

namespace Pomelin.Desktop.Tests.Scripting;

public sealed class BoardDebugStepTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the real assets are found before
    /// scenes are registered on the engine.
    /// </summary>
    private readonly HeadlessHost host = new(new EngineOptions { AssetsFolder = FindAssets() });
    private readonly HeadlessScriptHost scripts;
    private readonly DebugStepRegistry debug = new();

    public BoardDebugStepTests()
    {
        scripts = new HeadlessScriptHost(host);
        GameComposition.RegisterScenes(host.Engine);
        GameComposition.RegisterDebugSteps(debug);
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public async Task A_script_opens_a_level_board_and_plays_the_hinted_pairs()
    {
        Assert.Equal((ScriptState.Finished, null), Run("debug board 9 Vehicles Small"));
        var map = await WaitForBoard();
        var tiles = map.Grid!.CountTiles();
        Assert.Equal(LevelGravity.Down, map.Game!.gravity);

        Assert.Equal((ScriptState.Finished, null), Run("""
            debug play-hint
            wait 0.5
            debug play-hint
            wait 1.1
            """));
        // Each hint removes one pair, so two hints take four tiles, from the grid and from the
        // cells shown.
        Assert.Equal(tiles - 4, map.Grid.CountTiles());
        Assert.Equal(tiles - 4, host.Engine.FindNode(BoardTestScene.BoardPath)!.GetComponent<BoardView>()!.listCells.Count(c => c.IsShown));
        // The label shows the score cut to a whole number, so the float is cast before the
        // comparison.
        Assert.Equal(((int)map.score).ToString(System.Globalization.CultureInfo.InvariantCulture), host.ReadText("BoardTest/TopBar/Score"));
        Assert.True(map.score > 0f);
    }

    /// <summary>
    /// Every case gets a new host, so play-hint finds no board open. The level is checked for being
    /// at least 1, and names of themes and tile sizes must be known.
    /// </summary>
    [Theory]
    [InlineData("debug board", "line 1: debug board: expects a level from 1, then optionally a theme and a tile size")]
    [InlineData("debug board 0", "line 1: debug board: expects a level from 1, then optionally a theme and a tile size")]
    [InlineData("debug board 3 Dinosaur", "line 1: debug board: no theme 'Dinosaur'")]
    [InlineData("debug board 3 Animal Huge", "line 1: debug board: no tile size 'Huge' (Small, Normal, Big, VerySmall)")]
    [InlineData("debug play-hint", "line 1: debug play-hint: no board is open (use 'debug board LEVEL' first)")]
    [InlineData("debug time-scale fast", "line 1: debug time-scale: expects a time scale from 0 to 10")]
    public void Bad_board_steps_are_refused_with_the_reason(string step, string failure)
    {
        Assert.Equal((ScriptState.Failed, failure), Run(step));
    }

    private (ScriptState State, string? Failure) Run(string script)
    {
        // The script host adds up its frames over all runs in a test, so they share its limit of
        // 1000. Reaching it returns Running, which fails the comparison with Finished.
        var runner = new ScriptRunner(ScriptParser.Parse(script, allowDebugSteps: true), scripts, debug);
        return (scripts.Run(runner), runner.Failure);
    }

    // The theme's atlas decodes on a worker: give it real time while stepping frames.
    private async Task<Map> WaitForBoard()
    {
        // The 400 rounds wait 5 ms each, so a board that never appears fails after two seconds or
        // a little more.
        for (var i = 0; i < 400; i++)
        {
            if (host.Engine.FindNode(BoardTestScene.Name)?.GetComponent<BoardTestController>() is { IsBuilding: false } controller
                && controller.view.map is { Game: not null } map)
            {
                host.Advance(1);
                return map;
            }

            host.Step();
            await Task.Delay(5);
        }

        throw new TimeoutException("the board was not built");
    }

    private static string FindAssets()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets");
            // The test output has an assets folder of its own for fonts, so a folder counts only
            // if it holds themes/pictures.json. Otherwise the search goes on to the parent, up to
            // the root.
            if (File.Exists(Path.Combine(candidate, "themes", "pictures.json")))
            {
                return candidate;
            }
        }

        throw new DirectoryNotFoundException("No assets folder above " + AppContext.BaseDirectory);
    }
}
