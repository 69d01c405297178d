/*
 * Tells CreateBanner where the banner goes; RequestBanner passes Top.
 */
namespace Pomelin.Game.Services.Ads;

public enum AdPosition
{
    Top = 0,
}
