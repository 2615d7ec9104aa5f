/*
 * Checks that images, labels and canvas groups reach their fade targets as the host's clock
 * advances, with one 0.5 s tween on each running side by side.
 */
using Engine.Core;
using Engine.Testing;
using Engine.Tweens;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class FadeTests : IDisposable
{
    private readonly HeadlessHost _host = HeadlessHost.Create(new DateTime(2026, 12, 23, 12, 0, 0), seed: 1);

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Images_labels_and_groups_fade_to_their_target_over_the_duration()
    {
        var canvas = new SceneObject("Canvas", rect: true);
        canvas.AddComponent<Canvas>();
        Image image = new SceneObject("Image", canvas, rect: true).AddComponent<Image>();
        Label label = new SceneObject("Label", canvas, rect: true).AddComponent<Label>();
        CanvasGroup group = canvas.AddComponent<CanvasGroup>();

        image.FadeTo(0f, 0.5f);
        label.FadeTo(0.25f, 0.5f);
        ((IFadeable)group).FadeTo(0.5f, 0.5f);
        _host.Advance(0.25);
        Assert.InRange(image.Opacity, 0.01f, 0.99f);
        _host.Advance(0.3);

        // At 0.55 s the fades have ended. Opacity is the element's own value and is not scaled by
        // the group above it, now at 0.5, so the label reads about 0.25 and not 0.125.
        Assert.Equal(0f, image.Opacity);
        Assert.Equal(0.25f, label.Opacity, 0.005f); // opacity is kept as a byte of the colour
        Assert.Equal(0.5f, group.Alpha);
    }
}
