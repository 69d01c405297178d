using Pomelin.Engine.Core;
using Pomelin.Engine.UI;
using Pomelin.Game.Play;

namespace Pomelin.Game.Services.Update;

/// <summary>
/// Keeps the download notices in the home screen's free top slot: they show while the player can reach the home
/// screen's Play button and fade out while another screen, a level, a pop-up or an overlay stands in front of it, so
/// they never cover a title, the level's top bar or a dialog. The update question is a dialog of its own and always shows.
/// </summary>
public sealed class NoticeRoom : Behaviour
{
    public const float FadeSeconds = 0.2f;

    public Node? question;

    private FadeGroup group = null!;
    private Button? play;

    /// <summary>Whether the notices may show this frame.</summary>
    public bool IsFree => question is { ActiveSelf: true } || HomeInFront();

    protected override void Awake() => group = Node.GetComponent<FadeGroup>() ?? Node.AddComponent<FadeGroup>();

    protected override void Update()
    {
        var free = IsFree;
        var step = (float)(Time.UnscaledDeltaTime / FadeSeconds);
        group.Alpha = free ? Math.Min(1f, group.Alpha + step) : Math.Max(0f, group.Alpha - step);
        group.BlocksRaycasts = free;
        group.Interactable = free;
    }

    private bool HomeInFront()
    {
        if (play is null || play.IsDestroyed)
        {
            play = Engine.FindNode(MainScene.PlayButtonPath)?.GetComponent<Button>();
        }

        return play is not null && Engine.Focus.IsReachable(play);
    }
}
