using System.Collections;
using System.Globalization;
using Pomelin.Engine.Core;
using Pomelin.Engine.Platform;

namespace Pomelin.Game.Common;

/// <summary>Gives a rectangle the width of another one frame after start, once layout has settled.</summary>
public sealed class MatchWidthOnEnable : Behaviour
{
    public Node? myRect;

    public Node? targetRect;

    protected override void Start() => StartRoutine(Match());

    private IEnumerator Match()
    {
        yield return null;
        if (myRect is null || targetRect is null)
        {
            yield break;
        }

        var width = targetRect.GetWidth();
        Log.Debug("TARGET WIDTH = " + width.ToString(CultureInfo.InvariantCulture));
        myRect.SetWidth(width);
    }
}
