/*
 * Runs the app's gallery screen as a separate process and judges it from outside, by its exit
 * code, printed output and saved images. Areas come straight from GalleryLayout or are fixed pixel
 * positions, so no headless copy is needed to find them. The tests cover input, drawing, texture
 * use and the F12 key, then two ways of failing: no usable display, which exits with 3, and a
 * script that does not parse, which exits with 2.
 */
using Engine.Core;
using Engine.Desktop.Tests.Rendering;
using Engine.Rendering;
using KorvelCars.App.Gallery;

namespace Engine.Desktop.Tests.Window;

/// <summary>The real window, under Xvfb when the machine has no display, driven by an input script.</summary>
public sealed class GalleryWindowTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test and each theory case, so every run has its own
    /// AppProcess and leftovers of one cannot satisfy another.
    /// </summary>
    private readonly AppProcess _app = new();

    public void Dispose() => _app.Dispose();

    [Fact]
    public void A_script_on_the_gallery_changes_the_screen_where_it_clicked_dragged_and_typed()
    {
        Rect toggle = GalleryLayout.Toggle;
        Rect scroll = GalleryLayout.Scroll;
        Rect input = GalleryLayout.Input;
        // The drag runs upwards from 40 above the scroll view's bottom edge to 60 below its top, a
        // distance of its height less 100, so both ends stay inside. The second of waiting after
        // it gives the list time to come to rest before the next click.
        string script = $"""
            wait 0.3
            screenshot before.png
            click {toggle.Center.X} {toggle.Center.Y}
            wait 0.2
            drag {scroll.Center.X} {scroll.Y + scroll.Height - 40} {scroll.Center.X} {scroll.Y + 60} 0.4
            wait 1
            click {input.Center.X} {input.Center.Y}
            type KORVEL-2026
            wait 0.2
            screenshot after.png
            quit
            """;
        File.WriteAllText(Path.Combine(_app.Folder, "walk.txt"), script);

        var (exit, output, errors) = _app.Run(null, "--gallery", "--script", "walk.txt");

        Assert.True(exit == 0, $"exit {exit}\n{output}\n{errors}");
        var before = new Screenshot(Path.Combine(_app.Folder, "before.png"));
        var after = new Screenshot(Path.Combine(_app.Folder, "after.png"));
        // With the image exactly the design size, layout rectangles can be used directly as pixel
        // areas in the checks below.
        Assert.Equal(Korvel.UIHelper.DESIGN_SIZE, (after.Image.Width, after.Image.Height));
        Assert.True(before.DistinctColours() > 200, "the first screenshot is nearly blank");
        Assert.True(after.DistinctColours() > 200, "the second screenshot is nearly blank");

        // The least share differs by control: a scrolled list redraws much of its area, while
        // typed text covers just a few pixels of the field.
        Assert.True(after.ChangedShare(before, toggle) > 0.05, "the toggle did not change");
        Assert.True(after.ChangedShare(before, scroll) > 0.2, "the scroll view did not move");
        Assert.True(after.ChangedShare(before, input) > 0.02, "the input field shows no typed text");
        // The shapes panel was not touched, so it must be exactly as it was.
        Assert.Equal(0.0, after.ChangedShare(before, new Rect(30, 280, 690, 170)));
    }

    [Fact]
    public void The_gallery_draws_grey_images_grey_and_clips_the_scroll_view_to_its_mask()
    {
        var (exit, output, errors) = _app.Run(null, "--gallery", "--screenshot", "gallery.png");

        Assert.True(exit == 0, $"exit {exit}\n{output}\n{errors}");
        RgbaImage shot = PngReader.Read(Path.Combine(_app.Folder, "gallery.png"));
        // Both samples lie at height 365, one in the coloured coin and one in its grey twin.
        Color32 coin = shot.GetPixel(110, 365);
        Color32 greyCoin = shot.GetPixel(500, 365);
        Assert.True(coin.R - coin.B > 100, $"the coin is not golden: {coin}");
        // Grey means nearly equal channels; a spread below 8 between neighbours leaves room for
        // rounding and blending. The range after it rules out a coin drawn almost black or almost
        // white, which would also pass as grey.
        Assert.True(Math.Abs(greyCoin.R - greyCoin.G) < 8 && Math.Abs(greyCoin.G - greyCoin.B) < 8, $"the grey coin has colour: {greyCoin}");
        Assert.InRange(greyCoin.R, 60, 230);
        // The list runs on below its viewport; the mask must keep it off the white panel under it.
        Assert.Equal(new Color32(255, 255, 255), shot.GetPixel(375, 1290));
        Assert.Equal(Color32.FromHex("#F4F1EA"), shot.GetPixel(5, 5));
    }

    [Fact]
    public void The_gallery_draws_its_art_and_text_from_one_atlas_page_in_about_one_texture_switch_a_frame()
    {
        // Three seconds give the statistics many frames to count, so a single odd frame weighs
        // little.
        File.WriteAllText(Path.Combine(_app.Folder, "stats.txt"), "wait 3\nquit\n");

        var (exit, output, errors) = _app.Run(null, "--gallery", "--stats", "--script", "stats.txt");

        Assert.True(exit == 0, $"exit {exit}\n{output}\n{errors}");
        var switches = System.Text.RegularExpressions.Regex.Match(output, @"texture switches ([0-9.]+)");
        // Passing the output as the message shows what was printed when the line is missing or
        // worded differently.
        Assert.True(switches.Success, output);
        // Sprites, nine-slices, grey images, masks and labels alike: only the first quad of a frame binds a texture.
        Assert.Equal(1.0, double.Parse(switches.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture));
        Assert.Contains("textures: 1 atlas page(s) of", output);
        Assert.Contains("0 sprite(s) on a texture of their own", output);
    }

    [Fact]
    public void F12_saves_a_screenshot_into_the_data_folder()
    {
        File.WriteAllText(Path.Combine(_app.Folder, "f12.txt"), "wait 0.2\nkey F12\nwait 0.1\nquit\n");

        var (exit, output, errors) = _app.Run(null, "--gallery", "--script", "f12.txt");

        Assert.True(exit == 0, $"exit {exit}\n{output}\n{errors}");
        string folder = Path.Combine(_app.Folder, "data", "KorvelCars", "Screenshots");
        // Exactly one match is required, so a key press that saved nothing or saved twice fails.
        string shot = Assert.Single(Directory.GetFiles(folder, "KorvelCars-*.png"));
        Assert.Equal(Korvel.UIHelper.DESIGN_SIZE.x, PngReader.Read(shot).Width);
    }

    [Theory]
    [InlineData("", "DISPLAY is not set")]
    // A display that does not answer would crash the window library; it must be caught before.
    [InlineData(":12345", "cannot be opened")]
    public void Without_a_display_or_Xvfb_the_app_says_what_is_missing_and_fails_without_a_stack_trace(string display, string reason)
    {
        // The folder named in PATH is not created here, so a search for Xvfb finds nothing even on
        // a machine that has it installed.
        var env = new Dictionary<string, string?> { ["DISPLAY"] = display, ["PATH"] = Path.Combine(_app.Folder, "empty-path") };

        var (exit, output, errors) = _app.Run(env, "--gallery");

        Assert.Equal(3, exit);
        Assert.Contains(reason, errors);
        Assert.Contains("Xvfb is not installed", errors);
        // .NET starts each stack frame with these characters, so their absence from both streams
        // shows that the failure was reported as a plain message.
        Assert.DoesNotContain("   at ", output + errors);
    }

    [Theory]
    [InlineData("wait 0.1\nclick 10\n", 2, "expected 2 arguments")]
    [InlineData("wait 0.1\n\n# note\nfly 1 2\n", 4, "unknown command \"fly\"")]
    public void A_script_line_that_does_not_parse_stops_the_app_with_its_number_and_reason(string script, int line, string reason)
    {
        File.WriteAllText(Path.Combine(_app.Folder, "bad.txt"), script);

        var (exit, _, errors) = _app.Run(null, "--gallery", "--script", "bad.txt");

        Assert.Equal(2, exit);
        Assert.Contains($"line {line}: ", errors);
        Assert.Contains(reason, errors);
    }
}
