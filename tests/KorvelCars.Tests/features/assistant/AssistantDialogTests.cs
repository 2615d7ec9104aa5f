/*
 * Drives the assistant dialog through its buttons and compares what it shows with the state held
 * by the AssistantServices singleton. A test usually sets up intimacy, stock or level first, opens
 * the dialog, acts on it, and then reads texts, colours and the order of the reward rows. Rows
 * turns the visible reward list into one string, so a single comparison covers order, amount,
 * button text and whether the button can be pressed.
 */
using Engine.Rendering;
using Korvel;
using KorvelCars.Core;
using KorvelCars.Features.Assistant;
using KorvelCars.Presentation;
using KorvelCars.Tests.Core;
using Types;

namespace KorvelCars.Tests.Features.Assistant;

/// <summary>
/// The assistant dialog of a level-3 player: Mia (level 3) is unlocked, Rosa (level 5) and Ava (invite)
/// are not. Mia's rewards need 3 (100 coins), 5 (skin "1_b"), 10 (20 diamonds) and 12 (skin "1_c") intimacy.
/// </summary>
public sealed class AssistantDialogTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each case starts with its
    /// own world and Dispose ends it.
    /// </summary>
    private readonly FeatureWorld _w = new();

    public void Dispose() => _w.Dispose();

    private AssistantDialog Open() => _w.Open<AssistantDialog>(DialogID.Assistant);

    /// <summary>
    /// Reads the list's active children in their current order, which is the order on screen, and
    /// not the intimacyItems array. A row reads as id, amount and button text, with " off" added
    /// when the button is not interactable, such as "102 ???? Unlock off".
    /// </summary>
    private static string Rows(AssistantDialog dialog) => string.Join(" | ", dialog.intimacyList!.Children
        .Where(c => c.ActiveSelf)
        .Select(c => c.GetComponent<IntimacyItem>()!)
        .Select(i => $"{i.reward!.id} {i.amountText!.Text} {i.buttonText!.Text}{(i.button!.Interactable ? "" : " off")}"));

    /// <summary>
    /// Goes straight to the service, past the dialog's button and its flower panel. The stock
    /// starts at 10, yet twelve calls still bring Mia to 12 intimacy, which the tests that need
    /// reward 104 rely on.
    /// </summary>
    private static void Flowers(int count)
    {
        for (int i = 0; i < count; i++)
        {
            AssistantServices.Instance.SendFlower(1);
        }
    }

    [Fact]
    public void The_rewards_below_the_intimacy_open_and_the_ones_above_stay_locked()
    {
        Flowers(4);
        AssistantDialog dialog = Open();

        Assert.Equal("Mia", dialog.nameText!.Text);
        Assert.Equal("4", dialog.intimacyText!.Text);
        // With 4 intimacy only the reward that needs 3 is open. The next one needs 5, so its
        // amount stays hidden behind question marks.
        Assert.Equal("101 100 Get | 102 ???? Unlock off | 103 ???? Unlock off | 104 ???? Unlock off", Rows(dialog));
        IntimacyItem skin = dialog.intimacyItems[1];
        Assert.Equal(Color32.Black, skin.costumePicture!.Color);
        Assert.False(skin.moneyPicture!.SceneObject.ActiveSelf);
        Assert.Equal(IntimacyItem.OnInk, dialog.intimacyItems[0].buttonText!.Color);
        Assert.Equal(IntimacyItem.OffInk, skin.buttonText!.Color);
    }

    [Fact]
    public void A_flower_raises_the_intimacy_plays_the_hearts_and_opens_the_reward_it_reaches()
    {
        // Two flowers leave Mia one short of the 3 that reward 101 needs, so the click lands
        // exactly on the limit. The stock then reads 10 less 3.
        Flowers(2);
        AssistantDialog dialog = Open();

        _w.Click(dialog.showButton);

        Assert.Equal("3", dialog.intimacyText!.Text);
        Assert.Equal("x7", dialog.flowerText!.Text);
        Assert.True(dialog.heartParticles!.IsPlaying);
        Assert.StartsWith("101 100 Get | 102 ???? Unlock off", Rows(dialog));
    }

    [Fact]
    public void Collected_money_rewards_go_below_the_ones_still_to_take_the_first_met_in_the_list_at_the_very_bottom()
    {
        Flowers(12);
        AssistantDialog dialog = Open();
        double diamonds = _w.Game.Wallet.Diamonds;

        // The positions in intimacyItems stay fixed while the rows on screen are sorted again:
        // index 2 is still reward 103 after 101 has moved to the bottom. Invoking OnClick directly
        // also spares the test from finding the row's place on screen.
        dialog.intimacyItems[0].button!.OnClick.Invoke();
        dialog.intimacyItems[2].button!.OnClick.Invoke();

        // After the first collection the list read 102 103 104 101; the sort meets 103 before 101.
        Assert.Equal("102 0 Dress | 104 0 Dress | 101 100 Received off | 103 20 Received off", Rows(dialog));
        Assert.Equal(diamonds + 20, _w.Game.Wallet.Diamonds);
        Assert.Equal("Reward.OnPop(Coin,100,Assistant_Reward_101) Reward.OnPop(Diamond,20,Assistant_Reward_103)", _w.Game.Opened);
        // A received reward must not pay twice. Opened separates its entries with one space, so
        // two parts mean that no third reward dialog was asked for.
        dialog.intimacyItems[0].button!.OnClick.Invoke();
        Assert.Equal(2, _w.Game.Opened.Split(' ').Length);
    }

    [Fact]
    public void Wearing_a_skin_dresses_the_picture_and_turns_the_skin_worn_before_back_to_dress()
    {
        Flowers(12);
        AssistantDialog dialog = Open();
        Assert.Same(ResourceManager.GetAssistantShow("1"), dialog.showPicture!.Sprite);

        // Indexes 1 and 3 are the skin rewards 102 and 104. Only one skin is worn at a time, so
        // dressing 104 must make the row of 102 pressable again.
        dialog.intimacyItems[1].button!.OnClick.Invoke();
        Assert.Same(ResourceManager.GetAssistantShow("1_b"), dialog.showPicture.Sprite);
        Assert.Contains("102 0 Dressed off | 103 20 Get | 104 0 Dress", Rows(dialog));

        dialog.intimacyItems[3].button!.OnClick.Invoke();

        Assert.Same(ResourceManager.GetAssistantShow("1_c"), dialog.showPicture.Sprite);
        Assert.Contains("102 0 Dress | 103 20 Get | 104 0 Dressed off", Rows(dialog));
        Assert.Equal("1_c", AssistantServices.Instance.GetSkin(1));
    }

    [Fact]
    public void Without_flowers_the_button_opens_the_flower_panel_whose_video_brings_twenty_that_fly_into_the_stock()
    {
        AssistantServices.Instance.FlowerAmount = 0;
        AssistantDialog dialog = Open();

        _w.Click(dialog.showButton);
        Assert.True(dialog.flowerRoot!.ActiveSelf);
        // With an empty stock the click must not send a flower, so the intimacy stays at 0 while
        // the panel opens.
        Assert.Equal(0, AssistantServices.Instance.GetIntimacy(1));
        Assert.Equal("x20", dialog.freeFlowerText!.Text);

        _w.Click(dialog.flowerGetButton);

        Assert.False(dialog.flowerRoot.ActiveSelf);
        Assert.Equal(20, AssistantServices.Instance.FlowerAmount);
        Assert.Equal("x20", dialog.flowerText!.Text);
        Assert.True(dialog.flowersEffect!.ActiveSelf);
        // This adds up to 1.9 seconds, by which time the flying effect has run its course and
        // hidden itself.
        _w.Host.Advance(0.5 + 0.3 + 10 * 0.05 + 0.6);
        Assert.False(dialog.flowersEffect.ActiveSelf);
        // The flowers keep their last positions after the effect is hidden, so their landing can
        // still be measured. The icon's Z is replaced by 0, which means the flowers must also end
        // in that plane.
        var stock = new System.Numerics.Vector3(dialog.iconFlower!.Position.X, dialog.iconFlower.Position.Y, 0);
        Assert.All(dialog.flowersEffect.Children, f => Assert.True(System.Numerics.Vector3.Distance(f.Transform.Position, stock) < 1f));
    }

    [Fact]
    public void Heads_show_who_is_locked_and_a_new_assistant_keeps_her_red_tag_until_she_is_looked_at()
    {
        AssistantDialog dialog = Open();
        _w.Game.AtLevel(5);
        NotificationCenter.Instance.Emit(NoticeEvent.AssistantUpdate);
        // The dialog is closed and opened again after the level change, so the heads are checked
        // as a fresh opening shows them.
        DialogManager.Instance.HideDialog(DialogID.Assistant);
        dialog = Open();

        AssistantItem rosa = dialog.heads[1];
        AssistantItem ava = dialog.heads[2];
        Assert.True(rosa.selectButton!.Interactable);
        Assert.True(RedTagShows(rosa));
        Assert.Equal(Color32.Black, ava.head!.Color);
        // With no language table the text is the key itself, so the expected string is the key
        // with its placeholder filled in.
        Assert.Equal("Invite {0} Unlock".Replace("{0}", "1"), ava.conditionText!.Text);
        Assert.False(ava.selectButton!.Interactable);

        _w.Click(rosa.selectButton);

        Assert.False(RedTagShows(rosa));
        Assert.DoesNotContain(2, AssistantServices.Instance.AssistantTag);
        Assert.Equal("Rosa", dialog.nameText!.Text);
        Assert.Equal("201 ???? Unlock off", Rows(dialog));
    }

    [Fact]
    public void Skill_rows_name_the_assistant_that_brings_a_locked_skill_and_fill_an_unlocked_one_every_tenth_of_a_second()
    {
        AssistantDialog dialog = Open();
        dialog.SelectTab(intimacy: false);
        SkillItem wash = dialog.skillItems[0];
        SkillItem tune = dialog.skillItems[1];
        Assert.True(tune.lockMask!.ActiveSelf);
        Assert.False(tune.collectButton!.SceneObject.ActiveSelf);
        Assert.Equal("Unlock {0}".Replace("{0}", "Rosa"), tune.lockText!.Text);

        // The wash skill earns 5 coins a second up to 18000, so 720 seconds give 3600, shown as
        // 3.6K, and a fill of 3600 / 18000 = 0.2. The short advance afterwards lets the row
        // refresh.
        _w.Host.Now = _w.Host.Now.AddSeconds(720);
        _w.Host.Advance(0.2);

        Assert.False(wash.lockMask!.ActiveSelf);
        Assert.Equal("+3.6K", wash.amountText!.Text);
        Assert.Equal(0.2f, wash.fill!.FillAmount, 2);
        double coins = _w.Game.Wallet.Coins;
        _w.Click(wash.collectButton);
        // The range leaves 10 coins, worth two seconds of earning, for the time that passes around
        // the refresh and the click.
        Assert.InRange(_w.Game.Wallet.Coins - coins, 3600, 3610);
        Assert.Equal("+0", wash.amountText.Text);
    }

    /// <summary>
    /// A head without a tag child counts as not tagged, the same as one whose tag is inactive.
    /// </summary>
    private static bool RedTagShows(AssistantItem item) => item.SceneObject.FindChild(RedTag.Name) is { ActiveSelf: true };
}
