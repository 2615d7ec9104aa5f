using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using KorvelCars.Server.Api.Records;

namespace KorvelCars.Server.Api;

/// <summary>The answer of one call: the envelope's code and message and, on success, its data record.</summary>
internal readonly struct Reply
{
    private readonly Action<Utf8JsonWriter>? _writeData;

    private Reply(ErrorCode code, string message, Action<Utf8JsonWriter>? writeData)
    {
        Code = code;
        Message = message;
        _writeData = writeData;
    }

    public ErrorCode Code { get; }

    public string Message { get; }

    public static Reply Ok<T>(T data, JsonTypeInfo<T> info) =>
        new(ErrorCode.Ok, "ok", writer => JsonSerializer.Serialize(writer, data, info));

    /// <summary>Success with an empty data object.</summary>
    public static Reply Done { get; } = Ok(new ReqEmpty(), ApiJson.Default.ReqEmpty);

    public static Reply Fail(ErrorCode code, string message) => new(code, message, null);

    /// <summary>The envelope {"code":…,"msg":…,"data":…}; a refusal carries no data.</summary>
    public void WriteTo(Utf8JsonWriter writer)
    {
        writer.WriteStartObject();
        writer.WriteNumber("code", (int)Code);
        writer.WriteString("msg", Message);
        if (_writeData is not null)
        {
            writer.WritePropertyName("data");
            _writeData(writer);
        }
        writer.WriteEndObject();
    }
}
