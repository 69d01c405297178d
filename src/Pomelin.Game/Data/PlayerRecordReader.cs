using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Pomelin.Engine.Platform;

namespace Pomelin.Game.Data;

/// <summary>
/// Reads a stored record member by member: a member of the wrong type keeps its default and is logged, the
/// rest of the record is kept, and the result is brought within bounds (<see cref="PlayerRecordBounds"/>).
/// Only a text that is not a JSON object at all is unreadable. The stored form is the serialiser's own.
/// </summary>
internal static class PlayerRecordReader
{
    private static readonly JsonDocumentOptions DocumentOptions = new() { MaxDepth = 16 };
    private static readonly Lazy<Dictionary<string, JsonPropertyInfo>> Members = new(() =>
        PlayerRecordJsonContext.Default.DataManager.Properties.ToDictionary(static p => p.Name, StringComparer.Ordinal));

    /// <exception cref="JsonException">The text is not a JSON object.</exception>
    public static DataManager Read(string text)
    {
        // A sound record reads in one pass; only a damaged one is taken apart member by member.
        if (TryReadWhole(text) is { } whole)
        {
            PlayerRecordBounds.Apply(whole);
            return whole;
        }

        using var document = JsonDocument.Parse(text, DocumentOptions);
        if (document.RootElement.ValueKind != JsonValueKind.Object)
        {
            throw new JsonException($"The stored player record is a JSON {document.RootElement.ValueKind}, not an object.");
        }

        var record = new DataManager();
        foreach (var member in document.RootElement.EnumerateObject())
        {
            if (Members.Value.TryGetValue(member.Name, out var field) && field.Set is { } set)
            {
                ReadMember(record, member, field, set);
            }
        }

        PlayerRecordBounds.Apply(record);
        return record;
    }

    private static DataManager? TryReadWhole(string text)
    {
        try
        {
            return JsonSerializer.Deserialize(text, PlayerRecordJsonContext.Default.DataManager);
        }
        catch (Exception ex) when (IsUnfit(ex))
        {
            return null;
        }
    }

    private static void ReadMember(DataManager record, JsonProperty member, JsonPropertyInfo field, Action<object, object?> set)
    {
        try
        {
            var value = member.Value.Deserialize(PlayerRecordJsonContext.Default.GetTypeInfo(field.PropertyType)!);
            if (value is null && field.PropertyType.IsValueType)
            {
                throw new JsonException("null");
            }

            set(record, value);
        }
        catch (Exception ex) when (IsUnfit(ex))
        {
            if (member.Value.ValueKind == JsonValueKind.Array && ReadGoodElements(member.Value, field.PropertyType) is { } kept)
            {
                Log.Warning($"Stored record member '{member.Name}' holds elements that do not fit; they are left out.");
                set(record, kept);
                return;
            }

            Log.Warning($"Stored record member '{member.Name}' holds a {member.Value.ValueKind} that does not fit; it keeps its default.");
        }
    }

    /// <summary>A list with only the elements that read; null when the field is not a list.</summary>
    private static System.Collections.IList? ReadGoodElements(JsonElement array, Type listType)
    {
        if (!listType.IsGenericType || listType.GetGenericTypeDefinition() != typeof(List<>)
            || PlayerRecordJsonContext.Default.GetTypeInfo(listType.GetGenericArguments()[0]) is not { } elementInfo
            || PlayerRecordJsonContext.Default.GetTypeInfo(listType)?.CreateObject?.Invoke() is not System.Collections.IList list)
        {
            return null;
        }

        foreach (var element in array.EnumerateArray())
        {
            try
            {
                if (element.Deserialize(elementInfo) is { } value)
                {
                    list.Add(value);
                }
            }
            catch (Exception ex) when (IsUnfit(ex))
            {
                // Left out; the warning names the member once.
            }
        }

        return list;
    }

    private static bool IsUnfit(Exception ex) => ex is JsonException or InvalidOperationException or NotSupportedException or FormatException;
}
