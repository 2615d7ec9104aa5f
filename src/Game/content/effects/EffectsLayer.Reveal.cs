/*
 * Builds the layer that presents a newly gained car, and the clip that animates it. The root
 * carries NewCarReveal and the Animator and stays active, while everything visible hangs from the
 * shade, so switching that one object shows or hides the whole show. OnSceneLoaded calls
 * BuildReveal after the effect layers whenever "Main" is loaded. The clip finds its targets by
 * object path, so the names and nesting used in BuildReveal must agree with RevealClip.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.UI;
using Korvel;
using KorvelCars.Content.Main;
using KorvelCars.Presentation.Effects;
using KorvelCars.Scene.Board;

namespace KorvelCars.Content.Effects;

public static partial class EffectsLayer
{
    public const string RevealName = "NewCar";
    public const string RevealCardName = "Card";
    public const string RevealGlowName = "Glow";
    public const string RevealPictureName = "Picture";
    public const string RevealNameName = "Name";
    public const string RevealLevelName = "Level";
    public static readonly Vector2 RevealCardSize = new(560f, 520f);

    /// <summary>
    /// The new-car show, on a layer over the dialogs: a shade that takes the taps (and keeps the board still)
    /// and a card with "New car!", the car in a glow and its name and level.
    /// </summary>
    public static NewCarReveal BuildReveal()
    {
        // Ten above the coin and diamond bursts, which Build puts at Layers.Dialogs + 50, so the
        // reveal covers them too.
        SceneObject root = Layer(RevealName, Layers.Dialogs + 60);
        NewCarReveal reveal = root.AddComponent<NewCarReveal>();
        SceneObject shade = Ui.Fill("Shade", root);
        Ui.Panel(shade, Theme.Dim);
        reveal.skipButton = shade.AddComponent<Button>();
        shade.AddComponent<TouchMask>();
        reveal.panel = shade;

        SceneObject card = Ui.Rect(RevealCardName, shade, RevealCardSize, UIHelper.DesignSize / 2f, Vector2.Zero);
        // The card and its pictures ignore touches, so a tap on them reaches the shade's skip
        // button instead of being swallowed.
        Ui.Panel(card, Theme.Panel, catchesTouches: false);
        Ui.Localize(Ui.Label(Ui.Rect("Title", card, new Vector2(500f, 70f), new Vector2(0f, -190f)), Theme.TitleSize, Theme.CoinShade), NewCarReveal.Title);
        Image glow = Ui.Rect(RevealGlowName, card, new Vector2(360f, 360f), new Vector2(0f, -10f)).AddComponent<Image>();
        glow.Sprite = BoardArt.Glow();
        glow.RaycastTarget = false;
        reveal.picture = Ui.Rect(RevealPictureName, card, new Vector2(300f, 180f), new Vector2(0f, -10f)).AddComponent<Image>();
        reveal.picture.PreserveAspect = true;
        reveal.picture.RaycastTarget = false;
        reveal.nameText = Ui.Label(Ui.Rect(RevealNameName, card, new Vector2(500f, 56f), new Vector2(0f, 140f)), Theme.HeadingSize, Theme.Ink);
        reveal.levelText = Ui.Label(Ui.Rect(RevealLevelName, card, new Vector2(300f, 44f), new Vector2(0f, 196f)), Theme.BodySize, Theme.PrimaryShade);
        // Added to the root rather than the shade, so the clip's paths begin with "Shade/".
        reveal.animator = root.AddComponent<Animator>().AddState(RevealClip());
        // Only the shade is switched off; the root stays active with the reveal component on it.
        shade.SetActive(false);
        return reveal;
    }

    // The card springs in, the car a beat later with an overshoot, the glow swelling and turning slowly.
    private static AnimationClip RevealClip()
    {
        // "Shade" repeats the literal name given in BuildReveal; renaming it there alone would
        // leave these tracks without a target.
        string card = "Shade/" + RevealCardName;
        var clip = new AnimationClip(NewCarReveal.ShowState, NewCarReveal.ShowSeconds);
        clip.Track(AnimatedProperty.Scale, card).Key(0f, new Vector3(0.6f, 0.6f, 1f)).Key(0.18f, new Vector3(1.05f, 1.05f, 1f)).Key(0.28f, Vector3.One);
        // Two equal keys hold the car at 0.2 until 0.15 s, when the card is almost at its peak. It
        // then overshoots to 1.2 at 0.4 s and settles at 0.55 s, so ShowSeconds must stay above
        // that for the car to reach its final size.
        clip.Track(AnimatedProperty.Scale, card + "/" + RevealPictureName)
            .Key(0f, new Vector3(0.2f, 0.2f, 1f))
            .Key(0.15f, new Vector3(0.2f, 0.2f, 1f))
            .Key(0.4f, new Vector3(1.2f, 1.2f, 1f))
            .Key(0.55f, Vector3.One);
        // The last keys of both glow tracks sit at ShowSeconds, so the glow keeps swelling and
        // turning to the end, after the card and car have come to rest.
        clip.Track(AnimatedProperty.Scale, card + "/" + RevealGlowName).Key(0f, new Vector3(0.3f, 0.3f, 1f)).Key(0.5f, new Vector3(1.1f, 1.1f, 1f)).Key(NewCarReveal.ShowSeconds, new Vector3(1.25f, 1.25f, 1f));
        clip.Track(AnimatedProperty.Rotation, card + "/" + RevealGlowName).Key(0f, 0f).Key(NewCarReveal.ShowSeconds, 40f);
        return clip;
    }
}
