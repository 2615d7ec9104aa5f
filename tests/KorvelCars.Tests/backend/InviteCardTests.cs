/*
 * Drives the invite tab of the cash dialog in a headless game and checks what its save button
 * leaves behind. Each test first arranges the state of the temp root, then OpenInviteTab boots the
 * game, installs a device rooted there and opens the dialog. The outcome arrives some frames after
 * the click, so it is awaited through the toast, and only then are the file and the card object
 * examined.
 */
using System.Buffers.Binary;
using Engine.Platform;
using KorvelCars.Backend;
using KorvelCars.Backend.Cash;
using KorvelCars.Backend.Records;
using KorvelCars.Content.Platform;
using KorvelCars.Presentation;
using KorvelCars.Tests.Scene;
using Types;

namespace KorvelCars.Tests.Backend;

/// <summary>The invite tab's card: saved as a picture of the card alone, with the player's code, and the toast says where or that it failed.</summary>
public sealed class InviteCardTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "korvel-card-" + Guid.NewGuid().ToString("N"));

    private static CashDialog OpenInviteTab(GameBoot game, string dataRoot)
    {
        // The device and the user's code are set before the dialog opens, so the tab finds both
        // whenever it reads them.
        game.StepUntilMain();
        game.World.SetService<IDevice>(new HeadlessDevice(dataRoot));
        PomoSDK.Instance.UserInfo = new RespUserInfo { inviteCode = "KC7Q2M", inviteUrl = "https://korvelcars.example/invite?code=KC7Q2M" };
        DialogManager.Instance.PopDialog(DialogID.Cash, [CashDialog.InviteTab]);
        game.Host.Step(2);
        return (CashDialog)DialogManager.Instance.TopDialog!;
    }

    [Fact]
    public void Saving_the_card_writes_a_picture_of_the_card_with_the_players_code_and_says_where()
    {
        using var game = new GameBoot();
        CashDialog dialog = OpenInviteTab(game, _root);

        dialog.buttonSaveCard!.OnClick.Invoke();

        ShotcutMannager card = game.Host.Find(ShotcutMannager.ObjectName)!.GetComponent<ShotcutMannager>()!;
        Assert.Equal("KC7Q2M", card.codeText!.Text);
        string path = Path.Combine(_root, "data", InvitePanel.InviteCardFile + ".png");
        Assert.True(game.Host.StepUntil(() => MessageManager.Instance.currentMessage?.Text.Contains(path) == true, maxFrames: 10), "No toast named the file.");
        // A PNG opens with an 8-byte signature, whose bytes 1 to 3 are the letters PNG, then a
        // 4-byte chunk length and the 4-byte type IHDR. Width therefore sits at byte 16 and height
        // at byte 20, both big-endian.
        byte[] png = File.ReadAllBytes(path);
        Assert.Equal("PNG"u8.ToArray(), png[1..4]);
        // The picture is the card, not the screen: its width to height is the card's.
        int width = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)), height = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20));
        // The tolerance leaves room for a picture measured in whole pixels.
        Assert.Equal(InviteCardTemplate.CardSize.X / InviteCardTemplate.CardSize.Y, (float)width / height, 0.02f);
        Assert.False(card.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_card_that_cannot_be_written_says_so()
    {
        Directory.CreateDirectory(_root);
        // A plain file holding the folder's name makes the save fail, since nothing can be created
        // beneath it.
        File.WriteAllText(Path.Combine(_root, "data"), "a file where the data folder should be");
        using var game = new GameBoot();
        CashDialog dialog = OpenInviteTab(game, _root);

        dialog.buttonSaveCard!.OnClick.Invoke();

        string notSaved = KorvelCars.Core.LanguageData.Instance.GetText(InvitePanel.CardNotSaved);
        Assert.True(game.Host.StepUntil(() => MessageManager.Instance.currentMessage?.Text == notSaved, maxFrames: 10), "No toast said the card was not saved.");
        Assert.False(game.Host.Find(ShotcutMannager.ObjectName)!.ActiveSelf);
    }

    public void Dispose()
    {
        if (Directory.Exists(_root))
        {
            Directory.Delete(_root, recursive: true);
        }
    }
}
