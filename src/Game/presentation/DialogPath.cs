using Types;

namespace KorvelCars.Presentation;

/// <summary>Where the template of each dialog is registered.</summary>
public static class DialogPath
{
    public const string Format = "Prefabs/Dialogs/{0}Dialog";

    // Built once: opening a dialog must not build strings.
    private static readonly string[] Paths = Build();

    /// <summary>The template path of a dialog, from the name of its identifier ("Prefabs/Dialogs/ShopDialog").</summary>
    public static string GetPath(DialogID id)
    {
        int i = (int)id;
        return (uint)i < (uint)Paths.Length ? Paths[i] : string.Format(Format, id);
    }

    private static string[] Build()
    {
        DialogID[] ids = Enum.GetValues<DialogID>();
        var paths = new string[ids.Length];
        foreach (DialogID id in ids)
        {
            paths[(int)id] = string.Format(Format, id);
        }
        return paths;
    }
}
