using Pomelin.Game.Services;

namespace Pomelin.Game.Tests.Support;

/// <summary>A game whose remote service answers the given values, brought up until the remote records are parsed.</summary>
internal static class RemoteStart
{
    public static (GameTestHost Game, ApplicationController Controller) With(Dictionary<string, string> remote)
    {
        var game = new GameTestHost();
        foreach (var (key, value) in remote)
        {
            game.Remote.Remote[key] = value;
        }

        game.AddService<FirebaseInit>("Firebase");
        var controller = game.AddService<ApplicationController>("ApplicationController");
        game.Host.Step(3);
        return (game, controller);
    }
}
