/*
 * Builds the rating dialog in code and wires it to a RateUsManager. Build creates the plate and
 * its message, then the star row, then the two action buttons, filling the manager's stars list
 * and btnRate on the way. Clicks travel back from the created buttons to each star's controller or
 * to the manager's handlers. StarPath repeats the node names Build uses, so the two must change
 * together.
 */
using System.Numerics;
using Pomelin.Engine.Core;
using Pomelin.Engine.Geometry;
using Pomelin.Engine.Localization;
using Pomelin.Engine.UI;
using Pomelin.Game.Shared;

namespace Pomelin.Game.Services.Rating;

/// <summary>The rate panel: the game's dialog plate with the question, five stars, and the rate and later buttons.</summary>
public static class RateUsPanelLayout
{
    public const string LayerName = "RatePanel";

    /// <summary>Above the screens and the loading overlay's level, below banners and alerts.</summary>
    public const int LayerOrder = 850;

    public const string NodeName = "RateUs";
    public const string StarsName = "Stars";
    public const string RateName = "Rate";
    public const string LaterName = "Later";
    public const int StarCount = 5;

    private static readonly Vector2 PlateSize = new(1000f, 640f);
    private static readonly Color EmptyStar = new(0.8f, 0.72f, 0.6f, 0.55f);

    /// <summary>Path of star <paramref name="index"/> (from 0) below the panel.</summary>
    public static string StarPath(int index) => "Plate/" + StarsName + "/Star" + index;

    /// <summary>The hidden panel, covering <paramref name="parent"/>; the manager's stars and button are set.</summary>
    public static Node Build(Node parent, RateUsManager manager)
    {
        ArgumentNullException.ThrowIfNull(manager);
        var (root, plate, _) = PlayStyle.CreateDialog(parent, NodeName, PlateSize, "UI/rateTitle");
        LocalizedText.Bind(PlayStyle.CreateText(plate, "Message", string.Empty, 46f, new Vector2(880f, 80f), new Vector2(0f, 150f)), "UI/rateMessage");

        // Five stars of 140 with four gaps of 24 take 796 units, which fits the 1000-unit plate; a
        // larger size, gap or count has to stay within that width.
        const float size = 140f;
        var row = UiFactory.CreateNode(plate, StarsName, new Vector2(PlateSize.X, size), new Vector2(0f, 10f));
        row.AddComponent<StackLayout>().Spacing = 24f;
        // Emptied first so that building again with the same manager leaves one entry per star,
        // with list position equal to star index.
        manager.stars.Clear();
        for (var i = 0; i < StarCount; i++)
        {
            // The button itself is transparent; the two images under it draw the star in its empty
            // and filled looks.
            var button = UiFactory.CreateButton(row, "Star" + i, new Vector2(size, size), Color.Clear);
            var empty = UiFactory.CreateImage(button.Node, "Empty", PlayIcons.Get("star"), new Vector2(size, size));
            empty.Color = EmptyStar;
            // The images ignore the pointer so that they do not take clicks meant for the button.
            empty.RaycastTarget = false;
            var filled = UiFactory.CreateImage(button.Node, "Filled", PlayIcons.Get("star"), new Vector2(size, size));
            filled.RaycastTarget = false;
            var star = button.Node.AddComponent<RateAppStarController>();
            star.background = empty.Node;
            star.foreground = filled.Node;
            // Called once both image nodes are assigned; the index is the same zero-based number
            // used in the node name and in the manager's list.
            star.SetData(i, false);
            button.OnClick += star.OnClick;
            manager.stars.Add(star);
        }

        // Only this button is kept in the manager. Centres 200 either side of the middle and
        // widths of 380 leave a 20-unit gap between the two buttons.
        manager.btnRate = PlayStyle.CreateButton(plate, RateName, new Vector2(380f, 110f), PlayStyle.Go, Localize.Term("UI/rate"), manager.OnButtonSubmitClicked, new Vector2(200f, -190f), "star");
        PlayStyle.CreateButton(plate, LaterName, new Vector2(380f, 110f), PlayStyle.Quiet, Localize.Term("UI/later"), manager.OnButtonBackClicked, new Vector2(-200f, -190f));
        return root;
    }
}
