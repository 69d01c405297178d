namespace Pomelin.Game.Themes;

/// <summary>Which edge of the home screen a side offer stands at.</summary>
public enum ThemeOfferSide
{
    Left,
    Right,
}
