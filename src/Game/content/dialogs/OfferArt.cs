/*
 * Draws the offer dialogs' three pictures in code and registers them as sprites. The name
 * constants tie the two sides together: each sprite carries its constant as its name, Register
 * derives the resource path from that name, and the dialog templates ask for pictures by the same
 * constants.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using KorvelCars.Presentation;

namespace KorvelCars.Content.Dialogs;

/// <summary>The pictures of the offer dialogs: the video mark on every video button, the speed-up bolt and the level arrow.</summary>
public static class OfferArt
{
    public const string VideoName = "offer_video";
    public const string BoltName = "offer_bolt";
    public const string ArrowName = "offer_arrow";

    public static void Register(World world)
    {
        foreach (Sprite sprite in new[] { Video(), Bolt(), Arrow() })
        {
            world.Resources.Register(ResourceDefine.SpritePath(sprite.Name), sprite);
        }
    }

    /// <summary>A film camera with a play mark: this button costs a video.</summary>
    public static Sprite Video()
    {
        var r = new SpriteRecipe(64, 64);
        r.RoundedRect(4, 12, 56, 40, 10, Fill.Vertical(Color32.White, Theme.Glass), new Outline(Theme.PrimaryShade, 3));
        // The triangle is centred on y 32, the middle of the camera body, which spans 12 to 52.
        r.Polygon([new(25, 21), new(25, 43), new(44, 32)], Theme.Alert);
        return new Sprite(VideoName, r);
    }

    public static Sprite Bolt()
    {
        // The 2:3 canvas matches the 40 by 60 picture in the speed-up window, so the bolt isn't
        // distorted there.
        var r = new SpriteRecipe(64, 96);
        Vector2[] bolt = [new(38, 4), new(8, 54), new(30, 54), new(22, 92), new(56, 36), new(34, 36), new(46, 4)];
        r.Polygon(bolt, Fill.Vertical(Theme.Lamp, Theme.Accent), new Outline(Theme.CoinShade, 3));
        return new Sprite(BoltName, r);
    }

    public static Sprite Arrow()
    {
        var r = new SpriteRecipe(96, 64);
        // Shaft (y 22 to 42) and head (6 to 58) are both centred on 32, half the canvas height.
        Vector2[] arrow = [new(6, 22), new(52, 22), new(52, 6), new(90, 32), new(52, 58), new(52, 42), new(6, 42)];
        r.Polygon(arrow, Fill.Horizontal(Theme.Accent, Theme.Alert), new Outline(Color32.White, 3));
        return new Sprite(ArrowName, r);
    }
}
