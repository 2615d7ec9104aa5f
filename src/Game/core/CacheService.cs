using System.Collections;
using Engine.Core;
using Korvel;

namespace KorvelCars.Core;

/// <summary>
/// The cloud copy of the save store. This build keeps no cloud copy: the service reports itself inactive,
/// drops what it is handed, and only marks the moments a copy would be submitted.
/// </summary>
public class CacheService : Singleton<CacheService>
{
    public bool cacheDirty = true;
    public Dictionary<string, string> cacheValues = [];

    public bool IsCacheActived => false;

    public string? GetValue(string key) => cacheValues.GetValueOrDefault(key);

    public void UpdateValue(string key, string value)
    {
    }

    public void SubmitCache()
    {
    }

    /// <summary>A routine that waits one frame, then calls <paramref name="callback"/>.</summary>
    public IEnumerator Load(Action? callback)
    {
        yield return null;
        callback?.Invoke();
    }

    protected override void OnApplicationFocus(bool focused)
    {
        if (!focused && cacheDirty)
        {
            cacheDirty = false;
            Log.Info("进入后台回调，提交缓存");
        }
    }

    protected override void OnDestroy()
    {
        if (cacheDirty)
        {
            cacheDirty = false;
            Log.Info("游戏退出回调，提交缓存");
        }
    }
}
