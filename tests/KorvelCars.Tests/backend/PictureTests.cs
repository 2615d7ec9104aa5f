/*
 * Runs the picture download and the POST helper against a loopback listener whose replies are
 * chosen by a lambda in each test. The requests start as routines on the world's Sdk, the world is
 * pumped until they are done, and only then are the locals read that the callbacks filled. Checker
 * draws both the picture that is served and the one expected, so the comparison covers encoding,
 * transport and decoding together.
 */
using System.Text;
using Engine.Rendering;
using Engine.Routines;
using KorvelCars.Backend;

namespace KorvelCars.Tests.Backend;

/// <summary>Pictures fetched over HTTP (flags, products, promoted apps), and the POST of the HTTP layer.</summary>
public class PictureTests
{
    private static readonly byte[] Flag = PngEncoder.Encode(Checker());

    private static RgbaImage Checker()
    {
        var image = new RgbaImage(6, 4);
        for (int y = 0; y < 4; y++)
        {
            for (int x = 0; x < 6; x++)
            {
                // The cells alternate between opaque and alpha 128, so a decoder that dropped or
                // premultiplied the alpha would fail the pixel comparison.
                image.SetPixel(x, y, (x + y) % 2 == 0 ? new Color32(200, 30, 40) : new Color32(250, 250, 250, 128));
            }
        }
        return image;
    }

    [Fact]
    public void A_picture_arrives_whole_and_a_broken_one_calls_nothing()
    {
        // Latin-1 maps each byte value to one character and back, which lets the PNG travel in a
        // string reply unchanged; UTF-8 would turn each byte above 127 into two.
        using var listener = new LoopbackListener(target => target switch
        {
            "/flag.png" => new LoopbackReply(200, Encoding.Latin1.GetString(Flag)),
            "/broken.png" => LoopbackReply.Ok("<html>not a picture</html>"),
            _ => new LoopbackReply(404, ""),
        }, Encoding.Latin1);
        using var world = new BackendWorld("");
        Sprite? flag = null;
        int calls = 0;
        Routine good = world.Sdk.StartRoutine(HttpHelper.DownloadWebTexture(listener.BaseAddress + "/flag.png", s => flag = s));
        Routine broken = world.Sdk.StartRoutine(HttpHelper.DownloadWebTexture(listener.BaseAddress + "/broken.png", _ => calls++));
        Routine missing = world.Sdk.StartRoutine(HttpHelper.DownloadWebTexture(listener.BaseAddress + "/missing.png", _ => calls++));
        Assert.True(world.Pump(() => good.IsDone && broken.IsDone && missing.IsDone));

        Assert.Equal((6, 4), (flag!.Width, flag.Height));
        Assert.Equal(Checker().Pixels, flag.Pixels!.Pixels);
        Assert.Equal(0, calls);
        // Three downloads leave two such log lines, matching the two that never reached their
        // callback.
        Assert.Equal(2, world.Lines.Count(line => line.StartsWith("The picture ", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData(200, 200L)]
    [InlineData(404, 404L)]
    [InlineData(500, 500L)]
    public void A_post_reports_an_error_status_as_its_code(int status, long expected)
    {
        using var listener = new LoopbackListener(_ => new LoopbackReply(status, "{}"));
        using var world = new BackendWorld("");
        long code = 0;
        string? body = null;
        // The success callback gets only the body, so it sets 200 itself; on an error the code
        // comes from the record and body stays null.
        Routine post = world.Sdk.StartRoutine(HttpHelper.RequestPost(listener.BaseAddress + "/post", "{\"a\":1}", b => { body = b; code = 200; }, e => code = e.errCode));
        Assert.True(world.Pump(() => post.IsDone));
        Assert.Equal(expected, code);
        Assert.Equal(status == 200 ? "{}" : null, body);
    }
}
