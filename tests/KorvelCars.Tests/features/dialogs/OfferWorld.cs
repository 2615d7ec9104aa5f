using System.Numerics;
using Engine.Core;
using Engine.Testing;
using Engine.UI;
using KorvelCars.Ads;
using KorvelCars.Content;
using KorvelCars.Content.Dialogs;
using KorvelCars.Core;
using KorvelCars.Presentation;
using KorvelCars.Tests.Core;
using Types;

namespace KorvelCars.Tests.Features.Dialogs;

/// <summary>
/// The rules world with the real offer dialogs, opened and clicked as a player would. Videos end as the
/// test says; banner requests reach a scripted network.
/// </summary>
internal sealed class OfferWorld : IDisposable
{
    public OfferWorld(int level = 3)
    {
        Game = new RulesWorld();
        OfferDialogTemplates.Register(Host.World);
        Game.AtLevel(level);
        Game.Watch(Korvel.NoticeEvent.HideReward);
    }

    public RulesWorld Game { get; }

    public HeadlessHost Host => Game.Host;

    public ItemService Wallet => Game.Wallet;

    public DialogManager Manager => DialogManager.Instance;

    public ScriptedAds? Network { get; private set; }

    /// <summary>Makes every later video end the given way.</summary>
    public void Videos(Video video)
    {
        AdsManager ads = AdsManager.Instance;
        switch (video)
        {
            case Video.Watched:
                GameConfig.Instance._isTest = true;
                break;
            case Video.ClosedEarly:
                Connect().answer = false;
                break;
            case Video.NotReady:
                ads.Load();
                break;
        }
    }

    /// <summary>Puts a scripted network behind the ad manager, as an account from the backend would.</summary>
    public ScriptedAds Connect()
    {
        AdsManager ads = AdsManager.Instance;
        Network = ads.SceneObject.AddComponent<ScriptedAds>();
        ads.currentAdsInstance = Network;
        ads.isInitialized = true;
        return Network;
    }

    public T Open<T>(DialogID id, params object?[] args) where T : Dialog
    {
        Manager.PopDialog(id, args);
        Host.Step();
        return (T)Manager.GetDialog(id)!;
    }

    public bool IsOpen(DialogID id) => Manager.showingDialogs.Exists(d => d.dialogID == id);

    public void Click(Button? button) => Click(button!.SceneObject);

    public void Click(SceneObject target)
    {
        Assert.True(target.ActiveInHierarchy, $"{target.Path} is not showing");
        Vector2 centre = target.RectTransform!.WorldRect.Center;
        Host.Click(centre.X, centre.Y);
    }

    /// <summary>Clicks the close button of the common dialog frame.</summary>
    public void Close(Dialog dialog) => Click(dialog.SceneObject.Find(DialogFrame.WindowName + "/" + DialogFrame.CloseName)!);

    public int HideRewardPosts => Game.Posts.Count(p => p == Korvel.NoticeEvent.HideReward);

    public string? Toast => Game.Toast;

    public void Dispose() => Game.Dispose();
}
