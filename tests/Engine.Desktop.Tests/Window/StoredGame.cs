using System.Globalization;
using System.Text.Json;

namespace Engine.Desktop.Tests.Window;

/// <summary>The save store of a run as the app's --dump-save prints it: each entry decrypted, under its key name.</summary>
public sealed class StoredGame
{
    private readonly JsonElement _entries;

    public StoredGame(string dump)
    {
        using JsonDocument document = JsonDocument.Parse(dump);
        _entries = document.RootElement.GetProperty("entries").Clone();
        Assert.Equal(0, document.RootElement.GetProperty("undecodable").GetArrayLength());
    }

    /// <summary>The board by place, as "place:level", a star for a car on the track, "box" for a box: "1:2* 4:3".</summary>
    public string Board()
    {
        if (!_entries.TryGetProperty("Cars", out JsonElement cars))
        {
            return "";
        }
        var parts = new SortedDictionary<int, string>();
        foreach (JsonProperty place in cars.EnumerateObject())
        {
            JsonElement car = place.Value;
            int index = car.GetProperty("index").GetInt32();
            Assert.Equal(place.Name, index.ToString(CultureInfo.InvariantCulture));
            string level = car.GetProperty("id").GetInt32().ToString(CultureInfo.InvariantCulture);
            bool isCar = car.GetProperty("PlaceType").GetInt32() == 1;
            parts[index] = $"{index}:{(isCar ? "" : "box")}{level}{(car.GetProperty("effective").GetBoolean() ? "*" : "")}";
        }
        return string.Join(" ", parts.Values);
    }

    /// <summary>A number the store keeps as text ("Coins", "Level", "SpeedUpRest"); none when the key is absent.</summary>
    public double? Number(string key) =>
        _entries.TryGetProperty(key, out JsonElement value)
            ? double.Parse(value.ValueKind == JsonValueKind.String ? value.GetString()! : value.GetRawText(), CultureInfo.InvariantCulture)
            : null;

    /// <summary>The count under <paramref name="id"/> of a record kept as a map of counts ("PurchaseRecords", "TodayRecord"); 0 when absent.</summary>
    public int Count(string key, int id) =>
        _entries.TryGetProperty(key, out JsonElement record) && record.TryGetProperty(id.ToString(CultureInfo.InvariantCulture), out JsonElement count)
            ? count.GetInt32()
            : 0;

    /// <summary>An entry kept as a JSON record, list or map ("WorkRecord", "Intimacy"); none when the key is absent.</summary>
    public JsonElement? Record(string key) => _entries.TryGetProperty(key, out JsonElement value) ? value : null;

    public override string ToString() => _entries.GetRawText();
}
