/*
 * Builds the dialog that offers more time and wires its two buttons to the controller it returns.
 * The controller is added to the dialog's root before the buttons, because they take its methods
 * as click handlers. The caller still has to set the controller's callbacks.
 */
using System.Numerics;
using Pomelin.Engine.Core;
using Pomelin.Engine.Localization;
using Pomelin.Engine.UI;
using Pomelin.Game.Shared;

namespace Pomelin.Game.Play;

/// <summary>The continue offer: the clock, the seconds offered, the video button and "no thanks".</summary>
public static class OutOfTimePanelLayout
{
    public const string NodeName = "OutOfTimePanel";

    public static OutOfTimePanelController Build(Node parent)
    {
        var (root, plate, _) = PlayStyle.CreateDialog(parent, NodeName, new Vector2(900f, 640f), "UI/timeUp");
        var controller = root.AddComponent<OutOfTimePanelController>();
        UiFactory.CreateImage(plate, "Clock", PlayIcons.Get("timer"), new Vector2(170f, 170f), new Vector2(-120f, 90f)).RaycastTarget = false;
        // Starting text only: Show overwrites it with the bonus it is given, through this
        // reference.
        controller.txtTime = PlayStyle.CreateText(plate, "Time", "+ 60s", 96f, new Vector2(300f, 120f), new Vector2(120f, 90f), PlayStyle.Ribbon);
        PlayStyle.CreateButton(plate, "WatchVideo", new Vector2(460f, 120f), PlayStyle.Video, Localize.Term("UI/continue"), controller.OnWatchVideoClicked, new Vector2(0f, -90f), "video");
        PlayStyle.CreateButton(plate, "NoThanks", new Vector2(320f, 84f), PlayStyle.Quiet, Localize.Term("UI/noThanks"), controller.OnCloseClicked, new Vector2(0f, -225f));
        return controller;
    }
}
