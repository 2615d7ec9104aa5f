/*
 * Opens each dialog that offers something for a video while no ad network is connected, and checks
 * its VideoOfferButton. Two theories run over the Offers table: one follows the button from grey
 * to awake once Connect has put a network in place and the host has stepped, the other measures
 * where the reason text lies, with Within and Overlap as helpers. A car is put on place 4 before
 * opening because the upgrade offer needs one there.
 */
using Engine.Core;
using KorvelCars.Content;
using KorvelCars.Content.Dialogs;
using KorvelCars.Core;
using KorvelCars.Features.Dialogs;
using KorvelCars.Presentation;
using Types;

namespace KorvelCars.Tests.Features.Dialogs;

/// <summary>Offers that cost a video while no video can play: they still open, but their video button says why it cannot be taken.</summary>
public sealed class VideoOfferTests : IDisposable
{
    private readonly OfferWorld _w = new(level: 9);

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Pairs each dialog with the arguments it is popped with. Upgrade names place 4, so a test
    /// using this table must put a car that can rise there first.
    /// </summary>
    public static TheoryData<DialogID, object?[]> Offers => new()
    {
        { DialogID.Upgrade, [4] },
        { DialogID.FreeCoins, [500.0] },
        { DialogID.Accelerate, [] },
        { DialogID.Offline, [] },
        { DialogID.Reward, [MoneyType.Coin, 500.0, "Add_Lottery_7"] },
    };

    [Theory]
    [MemberData(nameof(Offers))]
    public void While_no_video_can_play_the_video_button_is_grey_with_the_reason_and_wakes_when_one_can(DialogID id, object?[] args)
    {
        _w.Game.Put(4, 5);
        Dialog dialog = _w.Open<Dialog>(id, args);
        // Single fails on none as well as on two, so the checks below cannot be reading the wrong
        // button.
        VideoOfferButton offer = Assert.Single(dialog.SceneObject.GetComponentsInChildren<VideoOfferButton>());

        Assert.False(offer.button!.Interactable);
        Assert.True(offer.reason!.SceneObject.ActiveInHierarchy);
        Assert.Equal(LanguageData.Instance.GetText(KorvelCars.Ads.AdsManager.NotReadyMessage), offer.reason.Text);
        // The click is sent to the button's position on the screen and so arrives even though the
        // button is disabled; the dialog must stay open after it.
        _w.Click(offer.button);
        Assert.True(_w.IsOpen(id), "a tap on the grey button did something");

        _w.Connect();
        // Connect only changes the ad manager and tells no dialog, so the button gets its chance
        // to notice during this step.
        _w.Host.Step();

        Assert.True(offer.button.Interactable);
        Assert.False(offer.reason.SceneObject.ActiveInHierarchy);
    }

    [Theory]
    [MemberData(nameof(Offers))]
    public void The_reason_reads_inside_the_window_clear_of_the_button_and_the_other_texts(DialogID id, object?[] args)
    {
        _w.Game.Put(4, 5);
        Dialog dialog = _w.Open<Dialog>(id, args);
        // Time runs first so that the rectangles are measured on a dialog that has settled.
        _w.Host.Advance(1);
        VideoOfferButton offer = Assert.Single(dialog.SceneObject.GetComponentsInChildren<VideoOfferButton>());
        Rect reason = offer.reason!.SceneObject.RectTransform!.WorldRect;
        Rect window = dialog.SceneObject.Find(DialogFrame.WindowName)!.RectTransform!.WorldRect;

        Assert.True(window.Contains(reason.Min) && window.Contains(reason.Max), $"the reason {reason} runs out of the window {window}");
        Assert.True(Overlap(reason, offer.button!.SceneObject.RectTransform!.WorldRect) == 0f, "the reason covers the button");
        foreach (Engine.UI.Label text in dialog.SceneObject.GetComponentsInChildren<Engine.UI.Label>())
        {
            // Left out are the reason itself, texts that are hidden or empty, and the button's own
            // caption, whose area the check against the button already covers.
            if (text != offer.reason && text.SceneObject.ActiveInHierarchy && text.Text.Length > 0 && !Within(text.SceneObject, offer.button.SceneObject))
            {
                Assert.True(Overlap(reason, text.SceneObject.RectTransform!.WorldRect) == 0f, $"the reason covers {text.SceneObject.Path}");
            }
        }
    }

    /// <summary>
    /// Climbs the parents starting from the object itself, so an object counts as within itself.
    /// Running out of parents gives false.
    /// </summary>
    private static bool Within(SceneObject obj, SceneObject ancestor)
    {
        for (SceneObject? at = obj; at is not null; at = at.Parent)
        {
            if (at == ancestor)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Returns the shared area, 0 for rectangles that only touch. Each side is cut off at 0 before
    /// multiplying, because two negative sides, say -10 and -10, would otherwise give an area of
    /// 100.
    /// </summary>
    private static float Overlap(Rect a, Rect b)
    {
        Rect both = a.Intersect(b);
        return Math.Max(0f, both.Width) * Math.Max(0f, both.Height);
    }

    [Fact]
    public void The_jump_offer_can_be_closed_at_once()
    {
        _w.Game.Put(4, 5);
        var dialog = _w.Open<UpgradeDialog>(DialogID.Upgrade, 4);

        // No time is advanced before this check: unlike the reward dialog, this one must show its
        // close button from the start.
        Assert.True(OfferParts.CloseButton(dialog).ActiveInHierarchy);
        _w.Close(dialog);
        Assert.False(_w.IsOpen(DialogID.Upgrade));
    }
}
