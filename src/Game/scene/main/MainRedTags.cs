using System.Numerics;
using Engine.Core;
using KorvelCars.Features.Assistant;
using KorvelCars.Features.Lottery;
using KorvelCars.Features.Missions;
using KorvelCars.Presentation;

namespace KorvelCars.Scene.Main;

/// <summary>
/// The red tags of the main screen's entries (wheel, missions, work, assistant): each shows while its rule
/// says there is something to collect, refreshed when the bus asks and every few seconds by the screen.
/// </summary>
public sealed class MainRedTags(MainScene screen)
{
    /// <summary>The assistant's badge sits a little inside the button's corner, over its round picture.</summary>
    public static readonly Vector2 AssistantTagOffset = new(-20f, 20f);

    /// <summary>
    /// Whether each red tag (by <see cref="RedTagID"/>) has something to collect. A feature sets its rule when
    /// it loads; a tag without a rule stays hidden.
    /// </summary>
    public Func<bool>?[] Rules { get; } = new Func<bool>?[4];

    /// <summary>The rules of the wheel, work and assistant tags, from their services, where none is set.</summary>
    public void BindFeatureRules()
    {
        Rules[(int)RedTagID.Mission] ??= static () => MissionService.Instance.HasMissionReward;
        Rules[(int)RedTagID.Lucky] ??= static () => MainService.Instance.HasFreeLuckyTimes;
        Rules[(int)RedTagID.Work] ??= static () => MainService.Instance.HasWorkReward;
        Rules[(int)RedTagID.Assistant] ??= static () => AssistantServices.Instance.AssistantTag.Count > 0;
    }

    /// <summary>Shows or hides one red tag by its rule.</summary>
    public void Refresh(RedTagID id)
    {
        SceneObject? button = id switch
        {
            RedTagID.Mission => screen.missionTag,
            RedTagID.Work => screen.workTag,
            RedTagID.Lucky => screen.luckyTag,
            RedTagID.Assistant => screen.assistantTag,
            _ => null,
        };
        if (button is null)
        {
            return;
        }
        int index = (int)id;
        bool show = index < Rules.Length && Rules[index] is { } rule && rule();
        RedTag.ShowRedTag(button, show, id == RedTagID.Assistant ? AssistantTagOffset : Vector2.Zero);
    }

    /// <summary>The bus's "update a red tag": the tag by its id, or by its number.</summary>
    public void OnUpdateRedTag(object[]? args)
    {
        if (args is [RedTagID id, ..])
        {
            Refresh(id);
        }
        else if (args is [int raw, ..])
        {
            Refresh((RedTagID)raw);
        }
    }
}
