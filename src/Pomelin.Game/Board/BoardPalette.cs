using Pomelin.Engine.Geometry;

namespace Pomelin.Game.Board;

/// <summary>The board's colours: cream tiles on a warm plum table, orange and gold for what the player did.</summary>
public static class BoardPalette
{
    public static readonly Color Table = Color.FromHex("#4A2C48");
    public static readonly Color TableOutline = Color.FromHex("#6E4569");
    public static readonly Color Plate = Color.FromHex("#FFF8EA");
    public static readonly Color PlateOutline = Color.FromHex("#E8CFA6");
    public static readonly Color Edge = Color.FromHex("#D9955A");
    public static readonly Color Shadow = new(0.08f, 0.02f, 0.08f, 0.35f);
    public static readonly Color Flash = Color.FromHex("#9BEA6B");
    public static readonly Color FlashOutline = Color.FromHex("#FF8A1F");

    // The hint breathes in gold, so it never reads as the player's own green selection.
    public static readonly Color HintTint = Color.FromHex("#FFE38A");
    public static readonly Color HintOutline = Color.FromHex("#E0A000");
    public static readonly Color HintGlow = Color.FromHex("#FFD23F");

    // A pair that cannot be joined blushes red while it shakes.
    public static readonly Color Refuse = Color.FromHex("#FFB4A6");
    public static readonly Color RefuseOutline = Color.FromHex("#D93A25");
    public static readonly Color LineOuter = Color.FromHex("#FF7A1A");
    public static readonly Color LineCore = Color.FromHex("#FFE883");
    public static readonly Color Sparkle = Color.FromHex("#FFD54F");
    public static readonly Color SparkleLight = Color.FromHex("#FFF6D8");
    public static readonly Color Score = Color.FromHex("#FFE9A8");

    // Stand-ins told apart by colour when a theme's pictures are missing.
    private static readonly Color[] TypeColors =
    [
        Color.FromHex("#E76F51"), Color.FromHex("#F4A261"), Color.FromHex("#E9C46A"), Color.FromHex("#2A9D8F"),
        Color.FromHex("#8AB17D"), Color.FromHex("#B5838D"), Color.FromHex("#6D597A"), Color.FromHex("#457B9D"),
        Color.FromHex("#D62828"), Color.FromHex("#F77F00"), Color.FromHex("#80B918"), Color.FromHex("#9D4EDD"),
    ];

    public static Color TypeColor(int type) => TypeColors[(int)((uint)type % (uint)TypeColors.Length)];
}
