using System.Collections;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Engine.Core;
using Engine.Routines;
using KorvelCars.Backend.Records;

namespace KorvelCars.Backend.Client;

/// <summary>
/// The way every backend call goes: a GET of the base address, the path and the signed query, run as a
/// routine of the owning component (so it ends with it), whose answer is read as the envelope.
/// </summary>
public sealed class BackendRequests(Component owner)
{
    private static readonly JsonSerializerOptions Json = new()
    {
        IncludeFields = true,
        MaxDepth = 16,
        TypeInfoResolver = JsonTypeInfoResolver.Combine(BackendJson.Default, new DefaultJsonTypeInfoResolver()),
    };

    /// <summary>Logs every request and answer.</summary>
    public static bool IsDebug;

    /// <summary>The backend's base address.</summary>
    public string ApiHost { get; set; } = "";

    /// <summary>
    /// GETs <paramref name="path"/> with the query <paramref name="query"/> and reads the envelope:
    /// <paramref name="action"/> gets the record of an answer whose code is 0; an HTTP failure reaches
    /// <paramref name="onerror"/> with its error, any other code with none. An answer that does not read as
    /// the envelope (not JSON, a field of the wrong kind) is logged and calls neither.
    /// </summary>
    public Routine Get<T>(string path, string query, Action<T>? action, Action<ResponseError?>? onerror) where T : class, new()
    {
        if (IsDebug)
        {
            Log.Info(string.Format("Get请求接口:{0}, {1}", path, query));
        }
        string url = string.Format("{0}{1}?{2}", ApiHost, path, query);
        return owner.StartRoutine(HttpHelper.RequestGet(url, body => Answer(path, body, action, onerror), onerror));
    }

    /// <summary>Runs a routine of the client's own, which ends with the client.</summary>
    public Routine Run(IEnumerator steps) => owner.StartRoutine(steps);

    /// <summary>The world the client lives in: its device store and clocks.</summary>
    public World World => owner.World;

    /// <summary>Reads one answer of each kind the client gets, so that the readers are ready before the sign-in needs them; safe on any thread.</summary>
    public static void PrepareAnswers()
    {
        const string Sample = """{"code":0,"msg":"ok","data":{}}""";
        // The kinds listed on the reader context, so none is forgotten here.
        foreach (System.Reflection.CustomAttributeData listed in typeof(BackendJson).GetCustomAttributesData())
        {
            if (listed.AttributeType == typeof(System.Text.Json.Serialization.JsonSerializableAttribute) && listed.ConstructorArguments[0].Value is Type answer)
            {
                JsonSerializer.Deserialize(Sample, Json.GetTypeInfo(answer));
            }
        }
    }

    private static void Answer<T>(string path, string body, Action<T>? action, Action<ResponseError?>? onerror) where T : class, new()
    {
        ReqContainer<T>? container;
        try
        {
            container = JsonSerializer.Deserialize<ReqContainer<T>>(body, Json);
        }
        catch (JsonException e)
        {
            Log.Error(string.Format("The answer of {0} does not read: {1}", path, e.Message));
            return;
        }
        if (container is null)
        {
            Log.Error(string.Format("The answer of {0} does not read: {1}", path, "null"));
            return;
        }
        container.data ??= new T();
        if (container.code != 0)
        {
            if (IsDebug)
            {
                Log.Warning(string.Format("Get请求报错：{0}, {1}", path, body));
            }
            onerror?.Invoke(null);
            return;
        }
        if (IsDebug)
        {
            Log.Info(string.Format("Get请求成功：{0}, {1}", path, body));
        }
        action?.Invoke(container.data);
    }
}
