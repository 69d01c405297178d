using Pomelin.Engine.Core;
using Pomelin.Engine.UI;

namespace Pomelin.Game.Services.Ads;

/// <summary>
/// An in-game ad slot: its pictures and their container. Our nodes are flat, so the container's
/// depth is kept here for the slot's renderer (0 in front, 30 pushed back out of sight).
/// </summary>
public sealed class SayolloAdController : Behaviour
{
    public const float ShownDepth = 0f;
    public const float HiddenDepth = 30f;

    public List<Image> uiImages = [];

    public Node? sayolloContainer;

    public float sayolloContainerDepth;

    public void Activate()
    {
        if (!Node.ActiveSelf)
        {
            Node.SetActive(true);
        }
    }

    public void Deactivate()
    {
        if (Node.ActiveSelf)
        {
            Node.SetActive(false);
        }
    }

    public void ShowOnScene()
    {
        foreach (var image in uiImages)
        {
            image.Enabled = true;
        }

        sayolloContainerDepth = ShownDepth;
    }

    public void HideOnScene()
    {
        foreach (var image in uiImages)
        {
            image.Enabled = false;
        }

        sayolloContainerDepth = HiddenDepth;
    }
}
