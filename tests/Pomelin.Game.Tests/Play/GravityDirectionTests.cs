/*
 * Tests the badge that shows a level's gravity and the note that explains each gravity once. The
 * badge's arrows are compared with moves made by the board's own folding code, through SlideAt, so
 * drawing and rules cannot drift apart unnoticed. The note tests follow seenGravityNotes in the
 * record and, through StoredSeen, in the saved preferences. Levels are started through
 * GamePanelFixture, and a restart is a second fixture over the same preferences.
 */
using System.Numerics;
using Pomelin.Engine.Platform;
using Pomelin.Game.Board;
using Pomelin.Game.Data;
using Pomelin.Game.Play;

namespace Pomelin.Game.Tests.Play;

/// <summary>Gravity levels show their direction beside the board, and the first level of each gravity explains it once.</summary>
public sealed class GravityDirectionTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    public void The_badge_shows_on_gravity_levels_only_and_points_the_way_the_tiles_slide(int level)
    {
        using var game = new GamePanelFixture(record => record.level = level);
        game.StartNewLevel();
        var panel = game.Panel;
        var badge = panel.gravityBadge!;
        var gravity = Gravity.ForLevel(level);
        game.Host.Step();

        Assert.Equal(gravity, badge.Gravity);
        Assert.Equal(gravity != LevelGravity.None, badge.Node.ActiveInHierarchy);
        // Without gravity the badge is hidden, so there is no place or arrow left to check.
        if (gravity == LevelGravity.None)
        {
            return;
        }

        // Beside the board: clear of the tiles' table and of the top bar.
        var table = panel.boardView!.Node.Find("Content/Table")!.ScreenRect;
        Assert.False(Overlap(badge.Node.ScreenRect, table), $"badge {badge.Node.ScreenRect} over the board {table}");
        Assert.False(Overlap(badge.Node.ScreenRect, panel.topBar.ScreenRect), "badge under the top bar");

        // The two middle gravities pull tiles in from opposite sides and need an arrow for each;
        // the others have a single direction.
        Assert.Equal(gravity is LevelGravity.MiddleVertical or LevelGravity.MiddleHorizontal ? 2 : 1, badge.Arrows.Count);
        foreach (var arrow in badge.Arrows)
        {
            // The tail tells which side of the board the arrow stands for. This matters for the
            // middle gravities, where the two sides slide in opposite directions.
            Assert.Equal(SlideAt(gravity, arrow.Tail), arrow.Direction);
        }

        // What is drawn follows the arrows.
        var shaft = badge.Node.Find("Shaft0")!.GetComponent<Engine.UI.Polyline>()!;
        // Checks the drawn line as well, from its first point to its second, since correct arrow
        // data could still be drawn the wrong way round.
        Assert.Equal(badge.Arrows[0].Direction, Vector2.Normalize(shaft.Points[1] - shaft.Points[0]));
    }

    [Fact]
    public void Each_gravity_is_explained_once_and_not_again_after_a_restart()
    {
        var preferences = new MemoryPreferences();
        using (var game = new GamePanelFixture(record => record.level = 2, preferences: preferences))
        {
            game.StartNewLevel();
            var note = game.Panel.gravityNote!;
            Assert.True(note.IsShowing);
            // The rig has no term tables, so the note shows its term.
            Assert.Equal("UI/gravityDown", note.Label.Text);
            // The note goes by itself here; the 2 extra seconds leave room for its fade.
            Assert.True(game.Host.StepUntil(() => !note.IsShowing, GravityNote.ShowSeconds + 2), "The note did not go.");
            Assert.Equal([LevelGravity.Down], GamePanelFixture.Record.seenGravityNotes);
            // The record in memory changes first and is stored a little later, so the saved text
            // is polled for up to 3 seconds.
            Assert.True(game.Host.StepUntil(() => StoredSeen(preferences).Contains(LevelGravity.Down), 3), "The seen note was not stored.");
        }

        // The level left in progress is not resumed: a fresh board of the same gravity.
        using (var again = new GamePanelFixture(record => (record.level, record.isPlaying) = (2, false), preferences: preferences))
        {
            again.StartNewLevel();
            // Same level and gravity, but the note was already seen in the first run; the badge
            // still shows each time.
            Assert.False(again.Panel.gravityNote!.IsShowing);
            Assert.True(again.Panel.gravityBadge!.Node.ActiveInHierarchy);
        }

        // Another direction has its own note, and a level without gravity none.
        using var third = new GamePanelFixture(record => (record.level, record.isPlaying) = (3, false), preferences: preferences);
        third.StartNewLevel();
        Assert.True(third.Panel.gravityNote!.IsShowing);
        Assert.Equal("UI/gravityUp", third.Panel.gravityNote.Label.Text);
        // Notes are remembered per direction and in the order seen: Down from the first run, Up
        // added by this one.
        Assert.Equal([LevelGravity.Down, LevelGravity.Up], GamePanelFixture.Record.seenGravityNotes);
    }

    [Fact]
    public void The_first_press_sends_the_note_away_early()
    {
        using var game = new GamePanelFixture(record => record.level = 4);
        game.StartNewLevel();
        var note = game.Panel.gravityNote!;
        Assert.True(note.IsShowing);
        // Five frames without a press leave the note up, so it is the tap that sends it away and
        // not the time passed.
        game.Host.Step(5);
        Assert.True(note.IsShowing);

        game.Host.Tap(game.Panel.topBar);
        // Allows only the fade and a small margin, far less than waiting for the note to end by
        // itself would need if the press were ignored.
        Assert.True(game.Host.StepUntil(() => !note.IsShowing, GravityNote.FadeSeconds + 0.2), "The note stayed after a press.");
    }

    [Fact]
    public void A_level_without_gravity_has_no_note()
    {
        using var game = new GamePanelFixture(record => record.level = 8);
        game.StartNewLevel();
        Assert.False(game.Panel.gravityNote!.IsShowing);
        // A level without gravity must not record anything as seen either.
        Assert.Empty(GamePanelFixture.Record.seenGravityNotes);
    }

    [Fact]
    public void Every_shipped_language_explains_every_gravity()
    {
        foreach (var code in Content.LocalizationTables.Codes)
        {
            var table = Content.LocalizationTables.Load(code);
            // None is left out because it has no note; each other value needs a term, so a gravity
            // added to the enum fails here until all languages explain it.
            foreach (var gravity in Enum.GetValues<LevelGravity>().Where(g => g != LevelGravity.None))
            {
                var term = GravityNote.TermFor(gravity)!;
                // An entry with empty text counts as missing too.
                Assert.True(table.TryGetValue(term, out var text) && text.Length > 0, $"{code} lacks {term}");
            }
        }
    }

    /// <summary>Which way a tile next to a cell removed on the arrow's side moves, by the board's own fold (rows grow upward, as y does).</summary>
    private static Vector2 SlideAt(LevelGravity gravity, Vector2 side)
    {
        var grid = new BoardGrid(6, 6);
        for (var r = 1; r <= 6; r++)
        {
            for (var c = 1; c <= 6; c++)
            {
                // 0 is a tile type, not an empty cell, so this fills the whole inner board and
                // leaves the border empty.
                grid.MAP[r][c] = 0;
            }
        }

        // The gap lies one cell in from the edge on the given side, so that a tile remains beyond
        // it to slide in. For a side above the centre it is row 5, column 3; under Down the tile
        // of row 6 drops into it, which gives (0, -1).
        var removed = new Vec2(side.Y > 0 ? 5 : side.Y < 0 ? 2 : 3, side.X > 0 ? 5 : side.X < 0 ? 2 : 3);
        grid[removed] = BoardGrid.Empty;
        var fold = Gravity.CheckAndFold(grid, gravity, removed);
        // Without this check a fold that moved nothing would fail later with a less clear message.
        Assert.True(fold.MoveCount > 0, $"nothing moved for {gravity} at {removed}");
        var move = fold.MoveAt(0);
        // Columns become x and rows become y; normalizing drops the distance, so only the
        // direction is compared.
        return Vector2.Normalize(new Vector2(move.To.C - move.From.C, move.To.R - move.From.R));
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that merely share an edge do not overlap.
    /// </summary>
    private static bool Overlap(Engine.Geometry.RectF a, Engine.Geometry.RectF b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    private static List<LevelGravity> StoredSeen(MemoryPreferences preferences)
    {
        var text = preferences.GetString(DataManager.dataKey, string.Empty);
        // Before the first save there is no text to parse; an empty list lets the caller go on
        // polling.
        return text.Length == 0 ? [] : DataManager.FromJson(text).seenGravityNotes;
    }
}
