using Pomelin.Engine.Geometry;

namespace Pomelin.Game.Shared;

/// <summary>The colours of the full screens: the game panel, the home screen, the settings and theme screens.</summary>
public static class ScreenPalette
{
    public static readonly Color Backdrop = Color.FromHex("#1E2A44");
    public static readonly Color BarPlate = Color.FromHex("#141C30");
    public static readonly Color Pill = Color.FromHex("#2B3A5C");
    public static readonly Color PillEdge = Color.FromHex("#40527A");
    public static readonly Color Caption = Color.FromHex("#A9B7D6");
    public static readonly Color GoldText = Color.FromHex("#FFD15C");
    public static readonly Color TimeTrack = Color.FromHex("#0D1322");
    public static readonly Color TimeFill = Color.FromHex("#59D27A");
    public static readonly Color HintColor = Color.FromHex("#F5A623");
    public static readonly Color ShuffleColor = Color.FromHex("#3FB8AF");
    public static readonly Color PauseColor = Color.FromHex("#E8505B");
    public static readonly Color SwitchColor = Color.FromHex("#5B6B94");
    public static readonly Color Badge = Color.FromHex("#E8505B");

    /// <summary>Light red that stays readable on the dark pills.</summary>
    public static readonly Color WarningText = Color.FromHex("#FF8A8A");
}
