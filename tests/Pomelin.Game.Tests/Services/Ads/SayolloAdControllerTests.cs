/*
 * Drives one ad slot controller by direct calls on a test host. Hiding and showing must switch the
 * listed images and the container depth together, while deactivating and activating must switch
 * the slot node itself.
 */
using Pomelin.Engine.UI;
using Pomelin.Game.Services.Ads;
using Pomelin.Game.Tests.Support;

namespace Pomelin.Game.Tests.Services.Ads;

public sealed class SayolloAdControllerTests
{
    [Fact]
    public void A_slot_activates_shows_and_hides_its_pictures_and_pushes_its_container_back()
    {
        using var game = new GameTestHost();
        var slot = game.Engine.ScenesLayer.AddChild("Slot");
        var container = slot.AddChild("Container");
        var controller = slot.AddComponent<SayolloAdController>();
        controller.sayolloContainer = container;
        // One image sits on the container and the other on a child of it, so the asserts below
        // cover two nodes at different depths.
        controller.uiImages = [container.AddComponent<Image>(), container.AddChild("Second").AddComponent<Image>()];

        controller.HideOnScene();
        Assert.All(controller.uiImages, image => Assert.False(image.Enabled));
        Assert.Equal(SayolloAdController.HiddenDepth, controller.sayolloContainerDepth);
        controller.ShowOnScene();
        Assert.All(controller.uiImages, image => Assert.True(image.Enabled));
        Assert.Equal(SayolloAdController.ShownDepth, controller.sayolloContainerDepth);

        controller.Deactivate();
        Assert.False(slot.ActiveSelf);
        controller.Activate();
        Assert.True(slot.ActiveSelf);
    }
}
