using System.Numerics;
using Pomelin.Engine.Core;
using Pomelin.Engine.Geometry;
using Pomelin.Engine.Localization;
using Pomelin.Engine.UI;
using Pomelin.Game.Services.Ads;
using Pomelin.Game.Shared;

namespace Pomelin.Game.Services.Update;

/// <summary>
/// The update notices, small cards at the top centre between the home screen's figures, which leave the screen playable: the download's
/// progress line, and the ready notice with its install button. The question panel is built for completeness.
/// </summary>
public static class InAppUpdateLayout
{
    public const string LayerName = "UpdateNotice";

    /// <summary>Above the screens and the rate panel, below the loading overlay and alerts.</summary>
    public const int LayerOrder = 860;

    public const string RootName = "Update";
    public const string AskName = "UpdateQuestion";
    public const string DownloadingName = "UpdateDownloading";
    public const string DownloadedName = "UpdateDownloaded";
    public const string ProgressName = "Progress";
    public const string InstallName = "Install";

    private static readonly Vector2 CardSize = new(600f, 130f);
    private static readonly Color CardColor = ScreenPalette.BarPlate;

    public static void Build(Node layer, InAppUpdateManager manager)
    {
        ArgumentNullException.ThrowIfNull(layer);
        ArgumentNullException.ThrowIfNull(manager);
        var root = UiFactory.CreateStretched(layer, RootName);
        root.AddComponent<Image>().Color = Color.Clear;
        root.GetComponent<Image>()!.RaycastTarget = false;

        // The notices sit under the banner, as the screens do.
        root.AddComponent<BannerMargin>();

        var downloading = Card(root, DownloadingName);
        UiFactory.CreateImage(downloading, "Icon", PlayIcons.Get("video"), new Vector2(80f, 80f), new Vector2(-230f, 0f)).RaycastTarget = false;
        manager.txtDownloadProgress = Text(downloading, ProgressName, Localize.Term("UI/Downloading") + " 0%", new Vector2(440f, 80f), new Vector2(50f, 0f));
        manager.panelDownloadingUpdate = downloading.AddComponent<FadeGroup>();

        var downloaded = Card(root, DownloadedName);
        // The desktop installs nothing itself: the button shows the verified package's folder (or the release page).
        var ready = Text(downloaded, "Message", Localize.Term("UI/updateDownloaded"), new Vector2(330f, 110f), new Vector2(-125f, 0f));
        ready.Wrap = true;
        ready.FontSize = 32f;
        PlayStyle.CreateButton(downloaded, InstallName, new Vector2(230f, 80f), PlayStyle.Go, Localize.Term("UI/openFolder"), manager.OnReloadClicked, new Vector2(165f, 0f));
        manager.panelDownloadedUpdate = downloaded.AddComponent<FadeGroup>();

        var (ask, plate, _) = PlayStyle.CreateDialog(root, AskName, new Vector2(900f, 520f), "UI/updateAvailable");
        PlayStyle.CreateText(plate, "Message", Localize.Term("UI/updateMessage"), 46f, new Vector2(800f, 120f), new Vector2(0f, 40f));
        PlayStyle.CreateButton(plate, "Update", new Vector2(340f, 110f), PlayStyle.Go, Localize.Term("UI/update"), manager.OnUpdateClicked, new Vector2(190f, -150f));
        PlayStyle.CreateButton(plate, "NoThanks", new Vector2(340f, 110f), PlayStyle.Quiet, Localize.Term("UI/noThanks"), manager.OnNoThanksClicked, new Vector2(-190f, -150f));
        manager.panelAskForUpdate = ask;
        root.AddComponent<NoticeRoom>().question = ask;
    }

    private static Node Card(Node root, string name)
    {
        var card = UiFactory.CreateImage(root, name, CardColor, CardSize, new Vector2(0f, -28f), cornerRadius: 36f);
        card.Node.AnchorAt(new Vector2(0.5f, 1f));
        card.OutlineColor = ScreenPalette.PillEdge;
        card.OutlineThickness = 3f;
        return card.Node;
    }

    private static Label Text(Node parent, string name, string text, Vector2 size, Vector2 position)
    {
        var label = UiFactory.CreateLabel(parent, name, text, 40f, Color.White, size, position);
        label.ShrinkToFit = true;
        return label;
    }
}
