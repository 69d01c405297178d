using System.Text.Json.Serialization;

namespace Pomelin.Game.Services;

/// <summary>JSON metadata of the remote records; member names are the field names, case-sensitive.</summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(List<AppsflyerEventConfig>))]
[JsonSerializable(typeof(TryThemeConfig))]
[JsonSerializable(typeof(OptimizeGameFlowConfig))]
[JsonSerializable(typeof(PrepopupIOSConfig))]
[JsonSerializable(typeof(LevelDesignSetting))]
[JsonSerializable(typeof(NewTimeFormularConfig))]
[JsonSerializable(typeof(AdImpressionDailyConfigRaw))]
[JsonSerializable(typeof(ClientBiddingConfig))]
[JsonSerializable(typeof(Dictionary<string, string>))]
internal sealed partial class RemoteConfigJsonContext : JsonSerializerContext
{
}
