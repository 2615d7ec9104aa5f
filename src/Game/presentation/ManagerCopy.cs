using Engine.Core;

namespace KorvelCars.Presentation;

/// <summary>Makes a scene manager from its template, or a bare one when the template is missing, so the game goes on.</summary>
internal static class ManagerCopy
{
    /// <summary>A copy of the template at <paramref name="path"/> as a root of the active scene; <paramref name="without"/> says what a bare manager lacks.</summary>
    public static T Make<T>(string path, string without) where T : Component, new()
    {
        World world = World.Require();
        SceneObject? template = world.Resources.LoadTemplate(path);
        if (template?.GetComponent<T>() is not null)
        {
            return SceneObject.Instantiate(template).GetComponent<T>()!;
        }
        Log.Error($"The template \"{path}\" is missing; {without}.");
        return new SceneObject(typeof(T).Name, rect: true).AddComponent<T>();
    }
}
