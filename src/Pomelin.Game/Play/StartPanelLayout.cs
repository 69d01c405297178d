/*
 * Builds the start screen under a parent: a backdrop, the title, a swinging star and a pulsing
 * play button. It returns the StartPanelController on the root, whose OnPlayClick the button calls
 * to push the game panel.
 */
using System.Numerics;
using Pomelin.Engine.Core;
using Pomelin.Engine.Geometry;
using Pomelin.Engine.Localization;
using Pomelin.Engine.Tweens;
using Pomelin.Engine.UI;

namespace Pomelin.Game.Play;

/// <summary>The start panel: the game's title and a large play button named "Play".</summary>
public static class StartPanelLayout
{
    public const string NodeName = "StartPanel";
    public const string PlayName = "Play";

    public static StartPanelController Build(Node parent)
    {
        var root = UiFactory.CreateStretched(parent, NodeName);
        var backdrop = root.AddComponent<Image>();
        backdrop.Color = GameScreenLayout.Backdrop;
        backdrop.RaycastTarget = false;
        var controller = root.AddComponent<StartPanelController>();

        var title = UiFactory.CreateLabel(root, "Title", Localize.Term("UI/gameTitle"), 150f, Color.White, new Vector2(1200f, 200f), new Vector2(0f, 190f));
        title.ShrinkToFit = true;
        var logo = UiFactory.CreateImage(root, "Logo", PlayIcons.Get("star"), new Vector2(130f, 130f), new Vector2(0f, 360f));
        logo.RaycastTarget = false;
        // Swings between 12 and -12, taking 1.6 s each way.
        logo.Node.RotateTo(12f, 1.6f).SetEase(Ease.InOutSine).Then().RotateTo(-12f, 1.6f).SetEase(Ease.InOutSine).SetLoops(-1);

        var play = PlayStyle.CreateButton(root, PlayName, new Vector2(560f, 170f), PlayStyle.Go, Localize.Term("UI/play"), controller.OnPlayClick, new Vector2(0f, -90f), "play");
        // Half the button's height of 170, which makes its ends fully round. The node must carry
        // an Image, or this line throws.
        play.Node.GetComponent<Image>()!.CornerRadius = 85f;
        // The caption is found by its node name; if no "Label" child exists, the font size is left
        // as created.
        if (play.Node.Find("Label")?.GetComponent<Label>() is { } caption)
        {
            caption.FontSize = 72f;
        }

        play.Node.ScaleTo(1.05f, 0.8f).SetEase(Ease.InOutSine).Then().ScaleTo(1f, 0.8f).SetEase(Ease.InOutSine).SetLoops(-1);
        return controller;
    }
}
