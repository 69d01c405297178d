/*
 * Builds the language screen in two stages. Build makes the frame, the empty row container and the
 * list of languages, and returns the panel inactive. The rows come later, when
 * LanguagePanelController first appears and calls CreateRow for each entry in flags. A tapped row
 * reports back through OnRowChosen, which switches the language at once.
 */
using System.Numerics;
using Pomelin.Engine.Core;
using Pomelin.Engine.Geometry;
using Pomelin.Engine.Localization;
using Pomelin.Engine.UI;
using Pomelin.Game.Shared;

namespace Pomelin.Game.UI;

/// <summary>The language screen: the title bar and a card with one row per language by its own name, and an OK button.</summary>
public static class LanguagePanelLayout
{
    public const string NodeName = "Languages";
    public const string CardName = "Card";
    /// <summary>
    /// Also a step in RowPath, so the container must stay a direct child of the card under this
    /// name.
    /// </summary>
    public const string RowsName = "Rows";
    public const string SubmitName = "Submit";

    /// <summary>Path below the panel of the row of a language code.</summary>
    public static string RowPath(string code) => CardName + "/" + RowsName + "/Row" + code;

    private static readonly Vector2 RowSize = new(760f, 84f);

    public static LanguagePanelController Build(Node parent)
    {
        var controller = SettingsScreenStyle.CreateScreen<LanguagePanelController>(parent, NodeName);
        var root = controller.Node;
        SettingsScreenStyle.CreateHeader(root, "UI/language", controller.OnCloseClicked);
        // Without a current engine the list is empty and the screen gets no rows.
        var languages = GameEngine.CurrentOrNull?.Localization.Languages ?? [];
        controller.flags = [.. languages.Select(static l => new Flag(l.Code, l.Name))];
        // Rows 84 high leave 12 units between them. Six rows take 5 * 96 + 84 = 564 of the
        // container's 600; a seventh would reach past it.
        controller.rowPitch = 96f;

        var card = SettingsScreenStyle.CreateCard(root, CardName, new Vector2(900f, 840f), new Vector2(0f, -70f)).Node;
        var subtitle = SettingsScreenStyle.Text(card, "Subtitle", 40f, ScreenPalette.Caption, new Vector2(800f, 60f), new Vector2(0f, 362f));
        LocalizedText.Bind(subtitle, "UI/chooseLanguage");
        controller.rowContainer = UiFactory.CreateNode(card, RowsName, new Vector2(RowSize.X, 600f), new Vector2(0f, 40f));
        controller.toggleGroup = controller.rowContainer.AddComponent<ToggleGroup>();
        controller.toggleGroup.AllowSwitchOff = false;

        SettingsScreenStyle.CreateButton(card, SubmitName, "UI/ok", new Vector2(380f, 104f), new Vector2(0f, -340f), PlayStyle.Go, Color.White, controller.OnSubmitClicked, "check");

        root.SetActive(false);
        return controller;
    }

    /// <summary>A row: a plate that lights up with a check mark while its language is the chosen one.</summary>
    public static LanguageRowController CreateRow(Node container, string name, Vector2 position, LanguagePanelController panel)
    {
        ArgumentNullException.ThrowIfNull(panel);
        var toggle = UiFactory.CreateToggle(container, name, RowSize, SettingsScreenStyle.Row, SettingsScreenStyle.RowChosen, null, false, position);
        toggle.Node.GetComponent<Image>()!.CornerRadius = RowSize.Y / 2f;
        var check = toggle.Checkmark!;
        // Stretched over the whole row, the checkmark becomes the lit plate itself; the tick is
        // its child, so both show and hide together.
        check.SizeDelta = RowSize;
        var plate = check.GetComponent<Image>()!;
        plate.CornerRadius = RowSize.Y / 2f;
        plate.OutlineColor = Color.White;
        plate.OutlineThickness = 4f;
        SettingsScreenStyle.Icon(check, "Tick", "check", 56f, new Vector2((RowSize.X / 2f) - 60f, 0f));

        var row = toggle.Node.AddComponent<LanguageRowController>();
        row.toggle = toggle;
        row.txtName = SettingsScreenStyle.Text(toggle.Node, "Name", 44f, Color.White, new Vector2(RowSize.X - 200f, RowSize.Y * 0.75f), Vector2.Zero);
        // Only switching on counts, as the row losing the choice changes too. The flag is read
        // when the handler runs, because SetData fills it only after this method has returned.
        // RefreshToggle sets the switches without notifying, so it does not choose a language.
        toggle.OnValueChanged += on =>
        {
            if (on)
            {
                panel.OnRowChosen(row);
            }
        };
        return row;
    }
}
