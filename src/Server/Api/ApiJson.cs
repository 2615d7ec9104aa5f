using System.Text.Json.Serialization;
using KorvelCars.Server.Api.Records;

namespace KorvelCars.Server.Api;

/// <summary>The records the server writes, serialised without reflection under their exact field names.</summary>
[JsonSourceGenerationOptions(DefaultIgnoreCondition = JsonIgnoreCondition.Never)]
[JsonSerializable(typeof(ReqEmpty))]
[JsonSerializable(typeof(ReqTime))]
[JsonSerializable(typeof(ReqRegister))]
[JsonSerializable(typeof(ReqLogin))]
[JsonSerializable(typeof(ReqQuery))]
[JsonSerializable(typeof(ReqProducts))]
[JsonSerializable(typeof(RespCountries))]
[JsonSerializable(typeof(RespUserInfo))]
[JsonSerializable(typeof(RespAdsList))]
[JsonSerializable(typeof(RespRecommendList))]
internal sealed partial class ApiJson : JsonSerializerContext;
