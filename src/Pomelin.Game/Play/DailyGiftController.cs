using System.Numerics;
using Pomelin.Engine.Core;
using Pomelin.Engine.Tweens;
using Pomelin.Engine.UI;
using Pomelin.Game.Shared;

namespace Pomelin.Game.Play;

/// <summary>
/// The gift control of a top bar: shown, with a gentle pulse, while a daily reward is due; a tap opens
/// the daily reward panel.
/// </summary>
public sealed class DailyGiftController : Behaviour
{
    public const string NodeName = "DailyGift";
    private const float CheckInterval = 1f;

    public DailyRewardController? dailyReward;
    public Node? picture;

    private float sinceCheck = CheckInterval;
    private bool due;

    public bool IsDue => due;

    /// <summary>A gift button in a bar laid out from its right edge; <paramref name="right"/> moves past it.</summary>
    public static DailyGiftController AddToBar(Node bar, ref float right, float size, float gap)
    {
        var gift = Create(bar, null, Vector2.Zero, size);
        gift.Node.AnchorMin = new Vector2(1f, 0.5f);
        gift.Node.AnchorMax = new Vector2(1f, 0.5f);
        gift.Node.AnchoredPosition = new Vector2(-right - (size / 2f), 0f);
        right += size + gap;
        return gift;
    }

    /// <summary>A round gift button under <paramref name="parent"/> at <paramref name="position"/>.</summary>
    public static DailyGiftController Create(Node parent, DailyRewardController? dailyReward, Vector2 position, float size = 96f)
    {
        var holder = UiFactory.CreateNode(parent, NodeName, new Vector2(size, size), position);
        var gift = holder.AddComponent<DailyGiftController>();
        gift.dailyReward = dailyReward;
        var button = UiFactory.CreateButton(holder, "Button", new Vector2(size, size), PlayStyle.Ribbon, null, 30f, gift.OnGiftClicked);
        button.Node.GetComponent<Image>()!.CornerRadius = size / 2f;
        var icon = UiFactory.CreateImage(button.Node, "Icon", PlayIcons.Get("gift"), new Vector2(size * 0.72f, size * 0.72f));
        icon.RaycastTarget = false;
        gift.picture = button.Node;
        return gift;
    }

    public void OnGiftClicked()
    {
        dailyReward?.Show();
        Refresh();
    }

    /// <summary>Reads the daily state now: the control shows only while a claim is due.</summary>
    public void Refresh()
    {
        sinceCheck = 0f;
        var now = DailyRewardController.IsClaimDue();
        if (now == due && picture?.ActiveSelf == due)
        {
            return;
        }

        due = now;
        picture?.SetActive(due);
        if (due && picture is not null)
        {
            picture.Scale = Vector2.One;
            picture.ScaleTo(1.12f, 0.6f).SetEase(Ease.InOutSine).Then().ScaleTo(1f, 0.6f).SetEase(Ease.InOutSine).SetLoops(-1);
        }
    }

    protected override void OnEnable() => Refresh();

    protected override void Update()
    {
        sinceCheck += Time.UnscaledDeltaTime;
        if (sinceCheck >= CheckInterval)
        {
            Refresh();
        }
    }
}
