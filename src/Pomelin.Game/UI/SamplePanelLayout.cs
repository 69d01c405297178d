/*
 * Builds four sample panels in code and returns each one inactive, for a navigator to push or a
 * panel to present. Every builder creates a screen with its controller, lays a card with texts and
 * buttons on it, connects the buttons to that controller's methods and ends in the same hiding
 * step. Panel1Controller and Panel2Controller hold these builders as their default factories, so a
 * press on their buttons builds a new panel each time.
 */
using System.Numerics;
using Pomelin.Engine.Core;
using Pomelin.Engine.Geometry;
using Pomelin.Engine.UI;
using Pomelin.Game.Shared;

namespace Pomelin.Game.UI;

/// <summary>
/// The navigator's sample panels, for trying its push, pop, pop-to-root and modal flows: each a card with
/// its name and its buttons ("Next", "Back", "Detail", "Dismiss").
/// </summary>
public static class SamplePanelLayout
{
    public const string Panel1Name = "SamplePanel1";
    public const string Panel2Name = "SamplePanel2";
    public const string Panel3Name = "SamplePanel3";
    public const string DetailName = "SampleDetail";
    public const string CardName = "Card";
    public const string NextName = "Next";
    public const string BackName = "Back";
    public const string DetailButtonName = "Detail";
    public const string DismissName = "Dismiss";

    /// <summary>
    /// Paired buttons sit at x -240 and 240, 480 apart, so a width of 420 leaves a gap of 60; a
    /// width above 480 would make them overlap.
    /// </summary>
    private static readonly Vector2 ButtonSize = new(420f, 110f);

    public static PanelController BuildPanel1(Node parent)
    {
        var panel = SettingsScreenStyle.CreateScreen<Panel1Controller>(parent, Panel1Name);
        var card = Card(panel.Node, "Panel 1", "Push the next panel, or present the detail over this one.");
        Button(card, NextName, "UI/next", new Vector2(-240f, -170f), PlayStyle.Go, panel.OnButtonNextClicked);
        Button(card, DetailButtonName, "UI/about", new Vector2(240f, -170f), ScreenPalette.Pill, panel.OnButtonDetailClicked);
        return Hidden(panel);
    }

    public static PanelController BuildPanel2(Node parent)
    {
        var panel = SettingsScreenStyle.CreateScreen<Panel2Controller>(parent, Panel2Name);
        var card = Card(panel.Node, "Panel 2", "Push the third panel, or pop back to the first.");
        Button(card, BackName, "UI/back", new Vector2(-240f, -170f), ScreenPalette.Pill, panel.OnButtonBackClicked);
        Button(card, NextName, "UI/next", new Vector2(240f, -170f), PlayStyle.Go, panel.OnButtonNextClicked);
        return Hidden(panel);
    }

    /// <summary>
    /// Here the "Next" button goes back, not forward: its handler pops to the navigator's root
    /// panel. Both handlers also destroy the panel once the pop has finished, so it cannot be
    /// pushed again.
    /// </summary>
    public static PanelController BuildPanel3(Node parent)
    {
        var panel = SettingsScreenStyle.CreateScreen<Panel3Controller>(parent, Panel3Name);
        var card = Card(panel.Node, "Panel 3", "Pop back one panel, or all the way to the root.");
        Button(card, BackName, "UI/back", new Vector2(-240f, -170f), ScreenPalette.Pill, panel.OnButtonBackClicked);
        Button(card, NextName, "UI/home", new Vector2(240f, -170f), PlayStyle.Go, panel.OnButtonNextClicked);
        return Hidden(panel);
    }

    /// <summary>
    /// Shown through PresentPanel, which sets no navigator, so the panel leaves by being dismissed,
    /// not popped.
    /// </summary>
    public static PanelController BuildDetail(Node parent)
    {
        var panel = SettingsScreenStyle.CreateScreen<DetailPanelController>(parent, DetailName);
        var card = Card(panel.Node, "Detail", "Presented over the first panel, outside the stack.");
        Button(card, DismissName, "UI/close", new Vector2(0f, -170f), PlayStyle.Go, panel.OnButtonDismissClicked);
        return Hidden(panel);
    }

    private static Node Card(Node root, string title, string explanation)
    {
        var card = SettingsScreenStyle.CreateCard(root, CardName, new Vector2(1100f, 560f), Vector2.Zero).Node;
        SettingsScreenStyle.Text(card, "Title", 80f, Color.White, new Vector2(1000f, 110f), new Vector2(0f, 170f)).Text = title;
        var text = SettingsScreenStyle.Text(card, "Explain", 40f, SettingsScreenStyle.Light, new Vector2(1000f, 120f), new Vector2(0f, 30f));
        text.Wrap = true;
        text.Text = explanation;
        return card;
    }

    private static void Button(Node card, string name, string term, Vector2 position, Color color, Action onClick) =>
        SettingsScreenStyle.CreateButton(card, name, term, ButtonSize, position, color, Color.White, onClick);

    /// <summary>
    /// Runs last, once the card and buttons are attached. Nothing shows until AddChildPanel or
    /// PresentPanel stretches the panel over its parent and activates it; a caller that places the
    /// panel by other means must activate it itself.
    /// </summary>
    private static PanelController Hidden(PanelController panel)
    {
        panel.Node.SetActive(false);
        return panel;
    }
}
