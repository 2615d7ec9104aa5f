using System.Text.Json.Serialization;
using KorvelCars.Backend.Records;

namespace KorvelCars.Backend.Client;

/// <summary>
/// The readers of every answer the client gets, written when the game is built: the first answer of each
/// kind, which comes while the loading bar waits for the sign-in, is read without making its reader first.
/// An answer kind left out of this list is still read, by the slower reflection-based reader.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true, MaxDepth = 16)]
[JsonSerializable(typeof(ReqContainer<ReqEmpty>))]
[JsonSerializable(typeof(ReqContainer<ReqTime>))]
[JsonSerializable(typeof(ReqContainer<ReqRegister>))]
[JsonSerializable(typeof(ReqContainer<ReqLogin>))]
[JsonSerializable(typeof(ReqContainer<RespUserInfo>))]
[JsonSerializable(typeof(ReqContainer<ReqQuery>))]
[JsonSerializable(typeof(ReqContainer<ReqProducts>))]
[JsonSerializable(typeof(ReqContainer<RespCountries>))]
[JsonSerializable(typeof(ReqContainer<RespAdsList>))]
[JsonSerializable(typeof(ReqContainer<RespRecommendList>))]
internal sealed partial class BackendJson : JsonSerializerContext;
