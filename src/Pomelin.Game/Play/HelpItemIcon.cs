using Pomelin.Engine.Assets;
using Pomelin.Game.Services;
using Pomelin.Game.Shared;

namespace Pomelin.Game.Play;

public static class HelpItemIcon
{
    /// <summary>The help item's icon: the app controller's sprite when the scene set one, else the atlas's.</summary>
    public static Sprite? For(HelpItem item)
    {
        var app = ApplicationController.InstanceOrNull;
        var set = item == HelpItem.Shuffle ? app?.sprShuffle : app?.sprHelp;
        return set ?? PlayIcons.Get(item == HelpItem.Shuffle ? "shuffle" : "hint");
    }
}
