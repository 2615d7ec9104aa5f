/*
 * Checks the geometry of the touch mask: four panels around a rectangular hole that together cover
 * the 750 x 1334 screen. The tests build the tutorial layer without a buy button, set the hole
 * directly through SetTouchMask and read the panels' world rectangles back as text through Edges.
 * Y grows downward, so the top panel has the smaller values.
 */
using System.Numerics;
using Engine.Core;
using Engine.Testing;
using KorvelCars.Content.Tutorial;
using KorvelCars.Presentation.Tutorial;

namespace KorvelCars.Tests.Presentation.Tutorial;

public class TouchMaskTests
{
    // The screen is the 750 x 1334 design; each panel is written "left,top,right,bottom". The side panels
    // take the full height, the top and bottom ones the width of the hole between them.
    [Theory]
    [InlineData(375f, 1100f, 360f, 130f, "0,0,195,1334", "555,0,750,1334", "195,0,555,1035", "195,1165,555,1334")]
    [InlineData(0f, 0f, 0f, 0f, "0,0,0,1334", "0,0,750,1334", "0,0,0,0", "0,0,0,1334")]
    [InlineData(50f, 40f, 100f, 80f, "0,0,0,1334", "100,0,750,1334", "0,0,100,0", "0,80,100,1334")]
    public void The_four_panels_cover_the_screen_up_to_the_edges_of_the_hole(float x, float y, float width, float height, string left, string right, string top, string bottom)
    {
        using HeadlessHost host = ContentHost.Start();
        GuideController guide = GuideLayer.Build(null);
        host.Step();

        // The position is the centre of the hole. For centre (375, 1100) and size 360 x 130 the
        // sides are 375 ± 180 = 195 and 555, the top and bottom 1100 ± 65 = 1035 and 1165. A hole
        // in the corner leaves the left and top panels without area.
        guide.SetTouchMask(new Vector3(x, y, 0f), new Vector2(width, height));

        Assert.Equal(left, Edges(guide, GuideController.LeftPanel));
        Assert.Equal(right, Edges(guide, GuideController.RightPanel));
        Assert.Equal(top, Edges(guide, GuideController.TopPanel));
        Assert.Equal(bottom, Edges(guide, GuideController.BottomPanel));
        Assert.Equal(new Vector2(x, y), guide.toucher!.WorldRect.Center);
        // A hole of no size also switches off the object that marks it.
        Assert.Equal(width > 0f, guide.toucher.Owner.ActiveSelf);
    }

    [Fact]
    public void A_second_mask_moves_the_panels_from_where_the_first_left_them()
    {
        using HeadlessHost host = ContentHost.Start();
        GuideController guide = GuideLayer.Build(null);
        host.Step();

        guide.SetTouchMask(new Vector3(375f, 1100f, 0f), new Vector2(360f, 130f));
        // The result must depend on this call alone: 200 ± 50 gives 150 and 250, 300 ± 50 gives
        // 250 and 350, with nothing left over from the first hole.
        guide.SetTouchMask(new Vector3(200f, 300f, 0f), new Vector2(100f, 100f));

        Assert.Equal("0,0,150,1334", Edges(guide, GuideController.LeftPanel));
        Assert.Equal("250,0,750,1334", Edges(guide, GuideController.RightPanel));
        Assert.Equal("150,0,250,250", Edges(guide, GuideController.TopPanel));
        Assert.Equal("150,350,250,1334", Edges(guide, GuideController.BottomPanel));
    }

    private static string Edges(GuideController guide, string panel)
    {
        Rect r = guide.touchMask!.Owner.Find(panel)!.RectTransform!.WorldRect;
        // Rounding to whole units hides small float errors, and the invariant culture keeps the
        // text the same on any machine.
        return FormattableString.Invariant($"{r.Min.X:0},{r.Min.Y:0},{r.Max.X:0},{r.Max.Y:0}");
    }
}
