/*
 * Checks the matcher that decides whether a sent event meets a configured entry: the name must be
 * equal and every parameter condition must hold, against one fixed pair of sent parameters.
 */
using Pomelin.Game.Services;

namespace Pomelin.Game.Tests.Services;

public sealed class AppsflyerEventMatcherTests
{
    /// <summary>
    /// An empty value asks only that the parameter be present. Numbers compare by value, so 12.0
    /// equals the sent 12, while &gt; on the text True does not match.
    /// </summary>
    [Theory]
    [InlineData("game_end", "", "", "", true)]
    [InlineData("game_start", "", "", "", false)]
    [InlineData("game_end", "win", "", "=", true)]
    [InlineData("game_end", "missing", "", "=", false)]
    [InlineData("game_end", "win", "True", "=", true)]
    [InlineData("game_end", "win", "False", "=", false)]
    [InlineData("game_end", "level", "12.0", "=", true)]
    [InlineData("game_end", "level", "10", ">", true)]
    [InlineData("game_end", "level", "12", ">", false)]
    [InlineData("game_end", "level", "13", "<", true)]
    [InlineData("game_end", "level", "13", ">=", false)]
    [InlineData("game_end", "win", "A", ">", false)]
    public void An_entry_matches_when_its_name_and_every_condition_hold(string eventName, string param, string value, string method, bool matches)
    {
        var config = new AppsflyerEventConfig { eventName = eventName };
        // Without a parameter the entry has no conditions, and the event name alone decides.
        if (param.Length > 0)
        {
            config.paramArray.Add(new AppsflyerEventParamConfig { paramName = param, paramValue = value, comparisonMethod = method });
        }

        AnalyticsParameter[] sent = [new("win", "True"), new("level", "12")];

        Assert.Equal(matches, AppsflyerEventMatcher.Matches(config, "game_end", sent));
    }
}
