/*
 * Gives lines and bars their colours; StatisticsScreenLayout passes the same field to a plot line
 * or bar and to its legend key, so a change here recolours both.
 */
using Pomelin.Engine.Geometry;

namespace Pomelin.Game.Stats;

/// <summary>The statistics screen's colours: the lines and bars against the dark cards.</summary>
public static class StatsStyle
{
    public static readonly Color Score = Color.FromHex("#FFD15C");
    public static readonly Color Average = Color.FromHex("#7FC8FF");
    public static readonly Color TimeUsed = Color.FromHex("#59D27A");
    public static readonly Color TimeLimit = Color.FromHex("#E8A0A6");
    /// <summary>
    /// Same green as TimeUsed, yet set apart from it.
    /// </summary>
    public static readonly Color Won = Color.FromHex("#59D27A");
    public static readonly Color Lost = Color.FromHex("#E8505B");
    public static readonly Color Value = Color.White;
    public static readonly Color Badge = Color.FromHex("#F5A623");
}
