/*
 * Plays the tutorial the way a player meets it: opened by itself for a new player, or replayed
 * from the about screen. The record is prepared through SettingsScreenFixture, whose constructor
 * returns only after the home screen has settled, so a test can read the top panel at once. The
 * way in decides the way out: a first run ends in the first level, a replay ends back on the about
 * screen, and the back key in a first run leads home. One test follows the animated pair examples
 * phase by phase.
 */
using System.Numerics;
using Pomelin.Engine.Localization;
using Pomelin.Game.Board;
using Pomelin.Game.Data;
using Pomelin.Game.Play;
using Pomelin.Game.UI;

namespace Pomelin.Game.Tests.UI;

public sealed class TutorialTests
{
    private const string Card = SettingsScreenFixture.TutorialCard;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Only_a_new_player_is_sent_into_the_tutorial_and_the_flag_is_cleared(bool newPlayer)
    {
        using var screens = new SettingsScreenFixture(r =>
        {
            r.needShowTutorial = newPlayer;
            r.isPlaying = false;
        });

        Assert.Equal(newPlayer, screens.NavigatorPanel.topPanel is TutorialController);
        // The flag is already cleared while the tutorial is still open, so it does not depend on
        // the player finishing it.
        Assert.False(DataManager.Instance.needShowTutorial);
    }

    [Fact]
    public void The_pages_advance_and_the_last_one_replaces_the_tutorial_by_the_first_level()
    {
        using var screens = new SettingsScreenFixture(r => r.needShowTutorial = true);
        var tutorial = Assert.IsType<TutorialController>(screens.NavigatorPanel.topPanel);

        var texts = new List<string>();
        // One round reads page i and then taps continue, so the tap of the last round is the one
        // that leaves the tutorial.
        for (var i = 0; i < TutorialController.StepTerms.Length; i++)
        {
            texts.Add(screens.Host.ReadText(Card + "/" + TutorialScreenLayout.TextName));
            Assert.Equal(i < TutorialController.StepTerms.Length - 1, screens.Host.IsVisible(Card + "/" + TutorialScreenLayout.SkipName));
            Assert.True(screens.Host.IsVisible(Card + "/Pictures/Step" + (i + 1)));
            screens.Host.Tap(Card + "/" + TutorialScreenLayout.ContinueName);
            // After the tap on the last page but one, the last page is showing, and its button
            // must now offer to play.
            if (i == TutorialController.StepTerms.Length - 2)
            {
                Assert.Equal(Localize.Term("UI/letsPlay"), screens.Host.ReadText(Card + "/" + TutorialScreenLayout.ContinueName + "/Label"));
            }
        }

        // Equal lists show that each tap moved on by exactly one page, in the order of StepTerms.
        Assert.Equal(TutorialController.StepTerms.Select(Localize.Term), texts);
        screens.Host.Step();
        // The level takes the tutorial's place in the stack instead of lying on top of it, so only
        // the home screen is left below.
        Assert.Collection(
            screens.NavigatorPanel.panelControllers,
            p => Assert.IsType<NewGameController>(p),
            p => Assert.IsType<GameController>(p));
        Assert.False(tutorial.Node.ActiveSelf);
        Assert.True(screens.NavigatorPanel.topPanel is GameController { isVisible: true } game && game == GameController.Instance, "The first level is not on screen.");
    }

    [Fact]
    public void Each_pair_page_taps_both_tiles_draws_the_line_vanishes_the_pair_and_loops_from_the_start_when_shown()
    {
        using var screens = new SettingsScreenFixture(r => r.needShowTutorial = true);
        var tutorial = Assert.IsType<TutorialController>(screens.NavigatorPanel.topPanel);
        // One full round and its restart: the phases in the order of their enum values, then
        // Waiting again. Reordering the enum without changing the play order would break this.
        TutorialExamplePhase[] loop = [.. Enum.GetValues<TutorialExamplePhase>(), TutorialExamplePhase.Waiting];
        for (var page = 0; page < 3; page++)
        {
            var example = tutorial.steps[page].GetComponent<TutorialExample>();
            Assert.NotNull(example);

            // The first page played on while the screen slid in; the others start as they are shown.
            Assert.True(page == 0 ? screens.Host.StepUntil(() => example.Phase == TutorialExamplePhase.Waiting, 5) : example.Phase == TutorialExamplePhase.Waiting);
            // The watch has to begin at the start of Waiting, so that the whole round is seen.
            Assert.True(example.PhaseTime < 0.05f);
            var line = example.line!;
            var seen = new List<TutorialExamplePhase> { example.Phase };
            var lineEnds = new List<Vector2>();
            var fading = new List<(float Alpha, float Scale)>();
            var frames = 0;
            // The frame limit keeps a stuck example from hanging the test; the comparison of loop
            // and seen then fails instead.
            while (seen.Count < loop.Length && frames++ < 600)
            {
                screens.Host.Step();
                // Only a change of phase is noted, so seen holds the order of the phases and not
                // their lengths.
                if (example.Phase != seen[^1])
                {
                    seen.Add(example.Phase);
                }

                // The first plate flashes from its selection until the pair is gone. The second
                // follows the same rule but starts one phase later, which is why FirstSelected is
                // excluded for it.
                var selected = example.Phase is not (TutorialExamplePhase.Waiting or TutorialExamplePhase.Gone or TutorialExamplePhase.Returning);
                Assert.Equal(selected, example.firstPlate.Color == BoardPalette.Flash);
                Assert.Equal(selected && example.Phase != TutorialExamplePhase.FirstSelected, example.secondPlate.Color == BoardPalette.Flash);
                Assert.Equal(example.Phase is TutorialExamplePhase.Joining or TutorialExamplePhase.Vanishing, line.Node.ActiveSelf);
                Assert.Equal(example.Phase is TutorialExamplePhase.Gone, example.first.Alpha == 0f && example.second.Alpha == 0f);
                if (example.Phase == TutorialExamplePhase.Joining)
                {
                    // While the line grows, its start stays on the first point of the path and
                    // only its end moves; the ends are kept to be measured below.
                    Assert.Equal(example.Path[0], line.Points[0]);
                    lineEnds.Add(line.Points[^1]);
                }

                if (example.Phase == TutorialExamplePhase.Vanishing)
                {
                    Assert.Equal(example.Path.ToArray(), line.Points);
                    fading.Add((example.first.Alpha, example.first.Node.Scale.X));
                }
            }

            Assert.Equal(loop, seen);
            // Zipping the list with itself shifted by one compares each sample with the next. More
            // than three samples are required, since a list of one or none would pass without
            // showing any fade.
            Assert.True(fading.Count > 3 && fading.Zip(fading.Skip(1)).All(p => p.Second.Alpha <= p.First.Alpha && p.Second.Scale >= p.First.Scale), "the pair does not swell and fade");
            Assert.True(fading[^1].Alpha < 0.3f && fading[^1].Scale > 1.1f, $"the pair ends its vanish at {fading[^1]}");
            // The round is back in Waiting here, so the swelling and fading must have been undone
            // for the next one.
            Assert.Equal(Vector2.One, example.first.Node.Scale);
            Assert.Equal(1f, example.second.Alpha);

            // The line grows along its path: each end is farther along than the one before.
            var along = lineEnds.Select(end => Along(example.Path, end)).ToList();
            // The last condition rules out a line that stands still, which the steps of "not less"
            // would accept. A NaN from Along, for an end off the path, fails these comparisons as
            // well.
            Assert.True(along.Count > 3 && along.Zip(along.Skip(1)).All(p => p.Second >= p.First) && along[0] < along[^1], $"the line does not grow: {string.Join(", ", along)}");

            // This page plays on for a while before the turn, and the next one must still be found
            // at the start of Waiting.
            screens.Host.Step(20);
            screens.Host.Tap(Card + "/" + TutorialScreenLayout.ContinueName);
        }
    }

    // How far along the path a point on it lies.
    private static float Along(ReadOnlySpan<Vector2> path, Vector2 point)
    {
        var walked = 0f;
        for (var i = 1; i < path.Length; i++)
        {
            var length = Vector2.Distance(path[i - 1], path[i]);
            var part = Vector2.Distance(path[i - 1], point);
            // A point lies on a segment when its distances to both ends add up to the segment's
            // length. On the path (0,0), (3,0), (3,4) the point (3,1) fails the first segment, as
            // 3 + 1 is not 3, and fits the second, as 1 + 3 is 4, so the result is 3 + 1 = 4.
            if (Math.Abs(part + Vector2.Distance(point, path[i]) - length) < 0.01f)
            {
                return walked + part;
            }

            walked += length;
        }

        return float.NaN;
    }

    [Fact]
    public void Skip_goes_straight_to_the_first_level()
    {
        using var screens = new SettingsScreenFixture(r => r.needShowTutorial = true);

        screens.Host.Tap(Card + "/" + TutorialScreenLayout.SkipName);

        Assert.IsType<GameController>(screens.NavigatorPanel.topPanel);
        // The two panels are the home screen and the level; the skipped tutorial is not kept
        // between them.
        Assert.Equal(2, screens.NavigatorPanel.panelControllers.Count);
    }

    [Fact]
    public void The_back_key_leaves_the_tutorial_for_the_home_screen_which_does_not_send_the_player_back()
    {
        using var screens = new SettingsScreenFixture(r => r.needShowTutorial = true);
        Assert.IsType<TutorialController>(screens.NavigatorPanel.topPanel);

        screens.Host.PressBack();
        screens.SettleOn<NewGameController>();
        // Time passes on the home screen, so that a tutorial opened again by it would show up in
        // the stack.
        screens.Host.Advance(1);

        Assert.Single(screens.NavigatorPanel.panelControllers);
        Assert.Null(screens.Host.TryFind(SettingsScreenFixture.Tutorial));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Replayed_from_the_about_screen_the_tutorial_ends_back_there_by_skip_or_by_its_last_page(bool readToTheEnd)
    {
        using var screens = new SettingsScreenFixture();
        screens.OpenAbout();

        screens.Host.Tap(SettingsScreenFixture.AboutCard + "/" + CreditScreenLayout.TutorialName);
        var tutorial = screens.SettleOn<TutorialController>();
        Assert.Equal(Localize.Term(TutorialController.StepTerms[0]), screens.Host.ReadText(Card + "/" + TutorialScreenLayout.TextName));
        if (readToTheEnd)
        {
            // One tap fewer than there are pages, which stops on the last page so its button can
            // be read before it is used.
            for (var i = 0; i < TutorialController.StepTerms.Length - 1; i++)
            {
                screens.Host.Tap(Card + "/" + TutorialScreenLayout.ContinueName);
            }

            // The last button says ok here, where a first run says letsPlay, because a replay
            // starts no level.
            Assert.Equal(Localize.Term("UI/ok"), screens.Host.ReadText(Card + "/" + TutorialScreenLayout.ContinueName + "/Label"));
            screens.Host.Tap(Card + "/" + TutorialScreenLayout.ContinueName);
        }
        else
        {
            screens.Host.Tap(Card + "/" + TutorialScreenLayout.SkipName);
        }

        screens.SettleOn<CreditController>();
        Assert.Collection(
            screens.NavigatorPanel.panelControllers,
            p => Assert.IsType<NewGameController>(p),
            p => Assert.IsType<CreditController>(p));
        // Leaving may either destroy the panel or only switch its node off; both count as gone
        // from the screen.
        Assert.True(tutorial.IsDestroyed || !tutorial.Node.ActiveSelf);
    }
}
