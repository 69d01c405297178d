/*
 * Adds four debug steps that work on the board test scene. Each handler returns null when its step
 * was carried out or started, and otherwise a message saying why it was refused. OpenBoard leaves
 * its request in a static property of the scene and loads the scene, which reads it while
 * building; the shuffle and hint steps then look up the map by its node path.
 */
using System.Globalization;
using Pomelin.Desktop.Scripting;
using Pomelin.Engine.Core;
using Pomelin.Game.Board;
using Pomelin.Game.Themes;

namespace Pomelin.Desktop.BoardTest;

/// <summary>
/// Editor steps: "debug board LEVEL [THEME] [TILESIZE]" opens a board, "debug play-hint" plays the hinted pair,
/// "debug shuffle" runs a shuffle pass, "debug time-scale X" slows the game clock so screenshots can catch an animation.
/// </summary>
public static class BoardTestSteps
{
    private const string NoBoard = "no board is open (use 'debug board LEVEL' first)";

    public static void Register(DebugStepRegistry registry)
    {
        registry.Register("board", OpenBoard);
        registry.Register("play-hint", PlayHint);
        registry.Register("time-scale", SetTimeScale);
        registry.Register("shuffle", Shuffle);
    }

    private static string? OpenBoard(GameEngine engine, IReadOnlyList<string> arguments)
    {
        // NumberStyles.None takes digits only, so "+3" and " 3" are refused, and "0" parses but
        // fails the test for 1.
        if (arguments.Count is < 1 or > 3 || !int.TryParse(arguments[0], NumberStyles.None, CultureInfo.InvariantCulture, out var level) || level < 1)
        {
            return "expects a level from 1, then optionally a theme and a tile size";
        }

        var request = BoardTestRequest.Default with { Level = level };
        if (arguments.Count > 1)
        {
            // TryParse also accepts numbers, even ones that name no member, so IsDefined is needed
            // to turn away a theme such as "999".
            if (!Enum.TryParse<Theme>(arguments[1], ignoreCase: true, out var theme) || !Enum.IsDefined(theme))
            {
                return $"no theme '{arguments[1]}'";
            }

            request = request with { Theme = theme };
        }

        if (arguments.Count > 2)
        {
            if (!Enum.TryParse<TileSize>(arguments[2], ignoreCase: true, out var tileSize) || !Enum.IsDefined(tileSize))
            {
                return $"no tile size '{arguments[2]}' (Small, Normal, Big, VerySmall)";
            }

            request = request with { TileSize = tileSize };
        }

        // Has to be set before the load, because the scene copies the request into its controller
        // when it is built. A refused argument returns earlier and leaves the previous request in
        // place.
        BoardTestScene.Request = request;
        engine.Scenes.LoadScene(BoardTestScene.Index);
        return null;
    }

    private static string? SetTimeScale(GameEngine engine, IReadOnlyList<string> arguments)
    {
        // Both ends are accepted, and exponents parse too: "5e-1" gives 0.5.
        if (arguments.Count != 1 || !double.TryParse(arguments[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var scale) || scale < 0 || scale > 10)
        {
            return "expects a time scale from 0 to 10";
        }

        engine.Time.TimeScale = scale;
        return null;
    }

    private static string? Shuffle(GameEngine engine, IReadOnlyList<string> arguments)
    {
        if (OpenMap(engine) is not { } map)
        {
            return NoBoard;
        }

        if (map.isFinishingPair)
        {
            return "a pair is still being finished";
        }

        // The routine belongs to the map and runs on after this step has returned, so null means
        // started, not finished.
        map.StartRoutine(map.SwapThings());
        return null;
    }

    /// <summary>
    /// A map without a game counts as no open board, which lets callers use Game after a non-null
    /// result.
    /// </summary>
    private static Map? OpenMap(GameEngine engine) =>
        engine.FindNode(BoardTestScene.BoardPath)?.GetComponent<Map>() is { Game: not null } map ? map : null;

    private static string? PlayHint(GameEngine engine, IReadOnlyList<string> arguments)
    {
        if (OpenMap(engine) is not { } map || map.Game is null)
        {
            return NoBoard;
        }

        if (map.isFinishingPair)
        {
            return "a pair is still being finished";
        }

        // Asked only once no pair is being finished, so that a half-finished move gets its own
        // message.
        if (!map.Game.Moves.CheckIsAvailable())
        {
            return "no pair can be joined";
        }

        map.OnAutoPlay();
        return null;
    }
}
