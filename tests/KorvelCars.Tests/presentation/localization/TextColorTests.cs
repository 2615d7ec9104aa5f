/*
 * Checks that greying a label, or a button with its image and caption, and then undoing it brings
 * the starting colours back. The test class owns one headless host, which xUnit builds anew for
 * each test case and disposes after it. Labels start in red, so a colour that was not restored
 * cannot be mistaken for grey.
 */
using Engine.Core;
using Engine.Rendering;
using Engine.Testing;
using Engine.UI;
using Korvel;
using KorvelCars.Presentation.Localization;

namespace KorvelCars.Tests.Presentation.Localization;

public sealed class TextColorTests : IDisposable
{
    private static readonly Color32 Red = new(220, 30, 40);
    private readonly HeadlessHost _host = HeadlessHost.Create(new DateTime(2026, 12, 23, 12, 0, 0), seed: 1);

    public void Dispose() => _host.Dispose();

    private static Label RedLabel(SceneObject parent, string name)
    {
        Label label = new SceneObject(name, parent, rect: true).AddComponent<Label>();
        label.Color = Red;
        return label;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Greying_a_label_then_restoring_it_gives_back_its_own_colour(int timesGreyed)
    {
        Label label = RedLabel(new SceneObject("Root", rect: true), "Caption");
        var color = label.SceneObject.AddComponent<TextColor>();

        // With two rounds the second one greys a label that is already grey; the restore must
        // still yield red, not the grey met on that second round.
        for (int i = 0; i < timesGreyed; i++)
        {
            color.IsGray = true;
            Assert.Equal(TextColor.Gray, label.Color);
        }
        color.IsGray = false;

        Assert.False(color.IsGray);
        Assert.Equal(Red, label.Color);
    }

    [Fact]
    public void SetGray_greys_the_images_and_the_labels_of_a_button_and_restores_both()
    {
        var button = new SceneObject("Button", rect: true);
        Image panel = button.AddComponent<Image>();
        panel.Color = Red;
        Label caption = RedLabel(button, "Caption");

        // The image turns grey through a material and the caption through its colour, so the two
        // are checked by different properties.
        UIHelper.SetGray(button, true, pass: true);
        Assert.NotNull(panel.Material);
        Assert.Equal(TextColor.Gray, caption.Color);

        UIHelper.SetGray(button, false, pass: true);
        Assert.Null(panel.Material);
        Assert.Equal(Red, caption.Color);
        Assert.Equal(Red, panel.Color);
    }
}
