using System.Reflection;
using Engine.Core;
using KorvelCars.Presentation;
using KorvelCars.Tests.Scene;
using Types;

namespace KorvelCars.Tests.Architecture;

/// <summary>
/// The builders set every field their components declare non-null: the loading screen, the main screen and each dialog are
/// built as the game builds them and every such field of the game's components is checked. A field
/// typed nullable is one that may stay empty; one typed non-null is a promise this test holds.
/// </summary>
public sealed class WiringTests
{
    private static readonly NullabilityInfoContext Nullability = new();

    [Fact]
    public void The_main_screen_s_builders_set_every_field_their_components_declare_non_null()
    {
        using var game = new GameBoot();
        game.StepUntilMain();
        // The dialog layer is made on first use.
        _ = DialogManager.Instance;

        // The main screen and the layers beside it: dialogs, effects, the tutorial, the notices.
        var unset = new List<string>();
        foreach (SceneObject root in game.World.Scenes.ActiveScene.Roots.Concat(game.World.Scenes.PersistentScene.Roots))
        {
            unset.AddRange(Unset(root));
        }
        Assert.NotNull(game.Host.Find("Main"));
        Assert.True(unset.Count == 0, "Left empty: " + string.Join(", ", unset));
    }

    [Fact]
    public void The_loading_screen_s_builder_sets_every_field_its_components_declare_non_null()
    {
        using var game = new GameBoot();
        game.Host.Step();

        SceneObject loading = game.Host.Find("Loading") ?? throw new InvalidOperationException("No loading screen.");
        List<string> unset = Unset(loading);
        Assert.True(unset.Count == 0, "Left empty: " + string.Join(", ", unset));
    }

    [Fact]
    public void Every_dialog_s_template_sets_every_field_its_components_declare_non_null()
    {
        using var game = new GameBoot();
        game.StepUntilMain();
        var built = new List<DialogID>();
        var unset = new List<string>();
        foreach (DialogID id in Enum.GetValues<DialogID>())
        {
            if (game.World.Resources.LoadTemplate(DialogPath.GetPath(id)) is { } template)
            {
                built.Add(id);
                unset.AddRange(Unset(template));
            }
        }

        Assert.Contains(DialogID.Shop, built);
        Assert.Contains(DialogID.Reward, built);
        Assert.True(unset.Count == 0, "Left empty: " + string.Join(", ", unset));
    }

    /// <summary>"Main/Canvas/Coins: MainScene.coinAmount" for each non-null field of a game component left empty.</summary>
    private static List<string> Unset(SceneObject root)
    {
        var found = new List<string>();
        foreach (Component component in root.GetComponentsInChildren<Component>(includeInactive: true))
        {
            Type type = component.GetType();
            if (type.Assembly != typeof(GameHost).Assembly)
            {
                continue;
            }
            foreach (FieldInfo field in type.GetFields(BindingFlags.Instance | BindingFlags.Public))
            {
                if (field.FieldType.IsValueType || Nullability.Create(field).WriteState != NullabilityState.NotNull)
                {
                    continue;
                }
                if (field.GetValue(component) is null)
                {
                    found.Add($"{component.SceneObject.Path}: {type.Name}.{field.Name}");
                }
            }
        }
        return found;
    }
}
