using Pomelin.Engine.Core;
using Pomelin.Engine.UI;

namespace Pomelin.Game.Themes;

/// <summary>
/// A theme offer at one side of the home screen, which leaves the screen playable: the theme's name, its sample
/// tiles and a video button for one game on it. It stands where the side's decorations are and hides them while shown.
/// </summary>
public sealed class TryThemeOfferSidePanel : ThemeTrialOffer
{
    public Label txtTheme = null!;
    public Button btnTry = null!;

    /// <summary>What the panel stands over: hidden while it shows, back when it goes.</summary>
    public List<Node> covers = [];

    public ThemeOfferSide side;

    public void Show(Theme theme)
    {
        if (Open(theme))
        {
            txtTheme.Text = ThemeText.Format("UI/TryThemePrefix", "<color=red>" + OfferedTheme!.themeName + "</color>");
        }
    }

    // The covers follow the panel's own activity, so they come back whether it was closed or its screen was covered.
    protected override void OnEnable() => ShowCovers(false);

    protected override void OnDisable() => ShowCovers(true);

    private void ShowCovers(bool visible)
    {
        foreach (var cover in covers)
        {
            cover.SetActive(visible);
        }
    }
}
