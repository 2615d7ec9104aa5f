/*
 * Draws the row of stars in code, registers it as a sprite and registers the prompt as a template
 * that shows it. Build finds the sprite by name in the current World, so Register must have run on
 * that World first. The two buttons are only handed to AppRating; no listeners are attached here.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using KorvelCars.Backend;
using static KorvelCars.Content.Dialogs.OfferParts;

namespace KorvelCars.Content.Platform;

/// <summary>The rating prompt: a card over a dimmed screen asking for a rating, with the way to the store page and a way out.</summary>
public static class RatingPromptTemplate
{
    public const string Title = "Enjoying KorvelCars?";
    public const string Text = "A rating on the store page helps other drivers find the game.";
    public const string GoCaption = "Rate now";
    public const string CloseCaption = "Not now";
    public static readonly Vector2 PanelSize = new(620, 520);

    public const string StarsName = "rating_stars";

    public static void Register(World world)
    {
        // StarsName serves as the resource path, the sprite's own name and the lookup key in
        // Build, so the three must stay the same.
        world.Resources.Register(Presentation.ResourceDefine.SpritePath(StarsName), Stars());
        world.Resources.RegisterTemplate(AppRating.TemplatePath, Build);
    }

    // Five gold stars in a row.
    private static Sprite Stars()
    {
        const int size = 64;
        var r = new SpriteRecipe(size * 5, size);
        for (int i = 0; i < 5; i++)
        {
            float cx = size * i + size / 2f, cy = size / 2f;
            var points = new Vector2[10];
            for (int p = 0; p < 10; p++)
            {
                // Ten points 36 degrees apart, starting straight up because y grows downwards,
                // alternate between the outer radius 29.44 and the inner 12.8. For the first star,
                // centred on (32, 32), point 0 is (32, 2.56) and point 1 about (39.5, 21.6). The
                // outer radius stays under half a cell, which leaves room for the outline.
                double angle = -Math.PI / 2 + p * Math.PI / 5;
                float radius = p % 2 == 0 ? size * 0.46f : size * 0.2f;
                points[p] = new Vector2(cx + radius * (float)Math.Cos(angle), cy + radius * (float)Math.Sin(angle));
            }
            r.Polygon(points, Fill.Vertical(Theme.Coin, Theme.CoinShade), new Outline(Theme.CoinShade, 2));
        }
        return new Sprite(StarsName, r);
    }

    public static SceneObject Build()
    {
        var root = new SceneObject(AppRating.ObjectName, rect: true);
        root.RectTransform!.Stretch();
        root.AddComponent<Canvas>().SortOrder = Layers.Notices + 10;

        SceneObject dim = Ui.Fill("Dim", root);
        // The dim layer has no button, unlike the share sheet's, so a tap beside the card does not
        // close the prompt through this template.
        Ui.Panel(dim, Theme.Dim);
        SceneObject panel = Ui.Rect("Panel", root, PanelSize, Vector2.Zero, new Vector2(0.5f, 0.5f));
        Ui.Panel(panel, Theme.Panel);
        Picture("Stars", panel, GameArt.Get(World.Require(), StarsName), new Vector2(320, 64), 0, 80);
        Ui.Localize(Line("Title", panel, new Vector2(560, 60), 0, 170, Theme.TitleSize, Theme.Ink), Title);
        Label text = Ui.Localize(Line("Text", panel, new Vector2(540, 110), 0, 260, Theme.BodySize, Theme.Ink), Text);
        text.Wrap = true;
        AppRating rating = root.AddComponent<AppRating>();
        rating.buttonGo = Action("Go Button", panel, new Vector2(400, 96), 0, 370, GoCaption, Theme.Primary);
        rating.buttonClose = Action("Close Button", panel, new Vector2(400, 72), 0, 465, CloseCaption, Theme.PanelEdge);
        CaptionOf(rating.buttonClose).FontSize = Theme.BodySize;
        return root;
    }
}
