using System.Numerics;
using Pomelin.Engine.Core;
using Pomelin.Engine.Platform;
using Pomelin.Engine.UI;

namespace Pomelin.Game.UI;

/// <summary>
/// The language screen: one row per offered language, the current one switched on. Choosing a row puts its
/// language in force at once, so the screens behind re-read their texts; the choice is kept for the next start.
/// </summary>
public sealed class LanguagePanelController : PanelController
{
    public List<Flag> flags = [];
    public Node rowContainer = null!;
    public ToggleGroup toggleGroup = null!;
    public List<LanguageRowController> rows = [];
    public string currentLanguageCode = string.Empty;

    /// <summary>Vertical distance between two rows, in reference units.</summary>
    public float rowPitch = 104f;


    public override void PanelWillAppear()
    {
        base.PanelWillAppear();
        currentLanguageCode = Engine.Localization.CurrentLanguage;
        GenerateList();
        RefreshToggle();
    }

    public void GenerateList()
    {
        if (rows.Count > 0)
        {
            return;
        }

        var top = (flags.Count - 1) * rowPitch / 2f;
        for (var i = 0; i < flags.Count; i++)
        {
            var row = LanguagePanelLayout.CreateRow(rowContainer, "Row" + flags[i].languageCode, new Vector2(0f, top - (i * rowPitch)), this);
            row.Node.Scale = Vector2.One;
            row.SetData(flags[i]);
            row.toggle.Group = toggleGroup;
            row.Node.SetActive(true);
            rows.Add(row);
        }
    }

    public void RefreshToggle()
    {
        var code = Engine.Localization.CurrentLanguage;
        foreach (var row in rows)
        {
            if (row.flag?.languageCode == code)
            {
                row.toggle.SetIsOnWithoutNotify(true);
                foreach (var other in rows)
                {
                    if (other != row)
                    {
                        other.toggle.SetIsOnWithoutNotify(false);
                    }
                }

                return;
            }
        }
    }

    /// <summary>A row was chosen: its language is put in force now, not only on submit.</summary>
    public void OnRowChosen(LanguageRowController row)
    {
        ArgumentNullException.ThrowIfNull(row);
        if (row.flag is { } flag && flag.languageCode != Engine.Localization.CurrentLanguage)
        {
            LanguageSetting.Choose(Engine, flag.languageCode);
        }
    }

    public void OnSubmitClicked()
    {
        var chosen = rows.Find(static r => r.toggle.IsOn)?.flag ?? (flags.Count > 0 ? flags[0] : null);
        if (chosen is not null && chosen.languageCode != currentLanguageCode && chosen.languageCode != Engine.Localization.CurrentLanguage)
        {
            LanguageSetting.Choose(Engine, chosen.languageCode);
        }

        OnCloseClicked();
    }

    public void OnCloseClicked()
    {
        if (panelNavigationController is null)
        {
            Log.Warning("The language screen is not in a navigator.");
            return;
        }

        panelNavigationController.PopPanelController(true, null);
    }

    // The back key closes this screen too: otherwise no screen would answer it while the list is up.
    protected override Action CreateBackKeyAction() => OnCloseClicked;
}
