namespace Pomelin.Game.Data;

/// <summary>Ad impressions counted for one ad unit toward the daily revenue report.</summary>
public sealed class CachedImpressionCountData
{
    public string adUnitName = string.Empty;

    public int count;

    public CachedImpressionCountData()
    {
    }

    public CachedImpressionCountData(string adUnitName, int count)
    {
        this.adUnitName = adUnitName;
        this.count = count;
    }
}
