using Engine.Rendering;
using Engine.Testing;
using KorvelCars.Content.Loading;
using KorvelCars.Tests.Presentation;

namespace KorvelCars.Tests.Content;

/// <summary>The window draws the loading screen's pictures while it opens, before there is a world; they must be the ones the screen shows.</summary>
public class FirstPicturesTests
{
    [Fact]
    public void The_loading_screens_first_pictures_are_the_ones_it_shows()
    {
        using HeadlessHost host = ContentHost.Start();
        LoadingScreenBuilder.Build(host.World);
        var shown = new HashSet<string>(StringComparer.Ordinal);
        foreach (Engine.UI.Image image in host.Find(LoadingScreenBuilder.RootName)!.GetComponentsInChildren<Engine.UI.Image>(includeInactive: false))
        {
            if (image.Sprite is { } sprite)
            {
                shown.Add($"{sprite.Name} {sprite.Width}×{sprite.Height}");
            }
        }

        var first = new HashSet<string>(StringComparer.Ordinal);
        foreach (Sprite sprite in LoadingScreenBuilder.Pictures())
        {
            first.Add($"{sprite.Name} {sprite.Width}×{sprite.Height}");
        }
        Assert.Equal(shown, first);
    }
}
