using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Engine.Core;
using GameData;

namespace KorvelCars.Core;

/// <summary>
/// The stored forms of the board ("Cars": place → car record) and of the purchase records
/// ("PurchaseRecords": level → count). Reading is forgiving per record: a broken record is dropped with a
/// log line and the rest is kept, because the board is what the player owns.
/// </summary>
internal sealed class BoardJson
{
    private readonly ArrayBufferWriter<byte> _buffer = new(1024);
    private readonly Utf8JsonWriter _writer;

    public BoardJson()
    {
        _writer = new Utf8JsonWriter(_buffer);
    }

    /// <summary>
    /// Fills <paramref name="into"/> from the stored board text; false when anything of it was dropped (the
    /// text as a whole does not parse, or a record is broken), so the caller can keep the text aside.
    /// <paramref name="problemOf"/> names what is wrong with a well-formed record that the rules cannot hold
    /// (a level the table lacks …), or none.
    /// </summary>
    public static bool ReadCars(string text, int totalPlaces, Dictionary<int, CarData> into, Func<CarData, string?> problemOf)
    {
        using JsonDocument? document = Parse(text, "Cars");
        if (document is null || !IsObject(document, "Cars"))
        {
            return false;
        }
        bool whole = true;
        foreach (JsonProperty entry in document.RootElement.EnumerateObject())
        {
            string? problem = ReadCar(entry, totalPlaces, into, problemOf, out CarData? car);
            if (problem is not null)
            {
                Log.Warning($"The saved board entry \"{entry.Name}\" is dropped: {problem}.");
                whole = false;
                continue;
            }
            into.Add(car!.index, car);
        }
        return whole;
    }

    /// <summary>
    /// Fills <paramref name="into"/> from the stored purchase records (a count below 0 counts 0); false when
    /// anything of it was dropped.
    /// </summary>
    public static bool ReadPurchases(string text, Dictionary<int, int> into)
    {
        using JsonDocument? document = Parse(text, "PurchaseRecords");
        if (document is null || !IsObject(document, "PurchaseRecords"))
        {
            return false;
        }
        bool whole = true;
        foreach (JsonProperty entry in document.RootElement.EnumerateObject())
        {
            if (!int.TryParse(entry.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out int level)
                || entry.Value.ValueKind != JsonValueKind.Number
                || !entry.Value.TryGetInt32(out int count))
            {
                Log.Warning($"The saved purchase record \"{entry.Name}\" is dropped: it is not a level and a whole count.");
                whole = false;
                continue;
            }
            into[level] = Math.Max(0, count);
        }
        return whole;
    }

    /// <summary>The board in its stored form, places in ascending order.</summary>
    public string WriteCars(Dictionary<int, CarData> cars, int totalPlaces)
    {
        Begin();
        for (int place = 0; place < totalPlaces; place++)
        {
            if (!cars.TryGetValue(place, out CarData? car))
            {
                continue;
            }
            _writer.WriteStartObject(place.ToString(CultureInfo.InvariantCulture));
            _writer.WriteNumber("index", car.index);
            _writer.WriteNumber("placeType", car.placeType);
            _writer.WriteNumber("id", car.id);
            _writer.WriteBoolean("effective", car.effective);
            _writer.WriteNumber("Count", car.Count);
            _writer.WriteNumber("PlaceType", car.placeType);
            _writer.WriteEndObject();
        }
        return End();
    }

    public string WritePurchases(Dictionary<int, int> records)
    {
        Begin();
        foreach (KeyValuePair<int, int> record in records)
        {
            _writer.WriteNumber(record.Key.ToString(CultureInfo.InvariantCulture), record.Value);
        }
        return End();
    }

    private void Begin()
    {
        _buffer.ResetWrittenCount();
        _writer.Reset(_buffer);
        _writer.WriteStartObject();
    }

    private string End()
    {
        _writer.WriteEndObject();
        _writer.Flush();
        return Encoding.UTF8.GetString(_buffer.WrittenSpan);
    }

    private static string? ReadCar(JsonProperty entry, int totalPlaces, Dictionary<int, CarData> board, Func<CarData, string?> problemOf, out CarData? car)
    {
        car = null;
        if (!int.TryParse(entry.Name, NumberStyles.None, CultureInfo.InvariantCulture, out int place)
            || place < 0 || place >= totalPlaces)
        {
            return $"there is no place {entry.Name} on a board of {totalPlaces}";
        }
        if (entry.Value.ValueKind != JsonValueKind.Object)
        {
            return "it is not a record";
        }
        var read = new CarData { index = -1 };
        foreach (JsonProperty member in entry.Value.EnumerateObject())
        {
            if (!ReadMember(member, read))
            {
                return $"its \"{member.Name}\" does not read";
            }
        }
        if (read.index != place)
        {
            return $"it names place {read.index}";
        }
        if (board.ContainsKey(place))
        {
            return "the place already holds a record";
        }
        string? problem = problemOf(read);
        if (problem is not null)
        {
            return problem;
        }
        car = read;
        return null;
    }

    private static bool ReadMember(JsonProperty member, CarData car)
    {
        JsonElement value = member.Value;
        switch (member.Name)
        {
            case "index":
                return value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out car.index);
            case "placeType":
            case "PlaceType":
                // Both spellings are written with the same value; the later one wins.
                return value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out car.placeType);
            case "id":
                return value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out car.id);
            case "effective":
                if (value.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
                {
                    return false;
                }
                car.effective = value.GetBoolean();
                return true;
            case "Count":
                // A count that does not read is only a display matter: the car draws a fresh one.
                if (value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out float count) && float.IsFinite(count))
                {
                    car.Count = count;
                }
                return true;
            default:
                return true;
        }
    }

    private static JsonDocument? Parse(string text, string key)
    {
        try
        {
            return JsonDocument.Parse(text);
        }
        catch (JsonException e)
        {
            Log.Warning($"The saved \"{key}\" does not parse ({e.Message}).");
            return null;
        }
    }

    private static bool IsObject(JsonDocument document, string key)
    {
        if (document.RootElement.ValueKind == JsonValueKind.Object)
        {
            return true;
        }
        Log.Warning($"The saved \"{key}\" is not a JSON object.");
        return false;
    }
}
