namespace Pomelin.Game.Services.Ads;

public interface IRewardedAd : IFullScreenAd
{
    /// <summary>Shows the video; <paramref name="onRewardEarned"/> runs when the network says the reward was earned.</summary>
    void Show(Action onRewardEarned);
}
