using System.Globalization;
using System.Numerics;
using Dinobrawl.Engine;
using Dinobrawl.Engine.UI;
using trellum;
using Timer = trellum.Timer;

namespace Dinobrawl.Gameplay.UI;

/// <summary>
/// Presents the dinosaur just unlocked after a won fight, its picture pulsing with a glow, until the
/// player claims it; the claim hands over to the game-over panel's prize flow.
/// </summary>
public sealed class CharacterUnlockPopup : Component
{
    /// <summary>Unscaled seconds of one fade in and out of the glow.</summary>
    private const float PulseSeconds = 0.5f;

    public Node? bg;

    /// <summary>The menu dinosaurs' pictures by character index.</summary>
    public RenderTextureDescription?[] renderTextures = [];

    public RawImage? rawImage;
    public UIText? text;
    public Node? dinosForUI;

    /// <summary>The glow behind the dinosaur; its alpha pulses while the popup is open.</summary>
    public UIImage? highlightImage;

    public UIText? powerText;
    public UIText? healthText;
    public UIText? gunText;

    /// <summary>The dinosaurs' names by character index.</summary>
    public static readonly string[] DefaultNames = ["Parazaurolof", "Velociraptor", "Triceratops", "T-Rex", "Spinosaurus", "Stegosaurus"];

    public string[] names = [.. DefaultNames];

    private Timer? timer;
    private Tweener? tweener;

    /// <summary>Presents the dinosaur at the stored maximum character index.</summary>
    public void show()
    {
        if (Game.instance is not { } game)
            return;
        var c = game.getPlayerMaxCharacterIndex();
        if (rawImage != null)
            rawImage.Texture = c >= 0 && c < renderTextures.Length ? renderTextures[c] : null;
        if (text != null)
            text.Text = c >= 0 && c < names.Length ? names[c] : "";
        setText(powerText, game.getPlayerPowerIndex(c) + 10);
        setText(healthText, game.getPlayerHealthIndex(c) * 10 + 100);
        setText(gunText, game.getPlayerGunIndex(c) + 1);

        tweener ??= Node.AddComponent<Tweener>();
        timer ??= Node.AddComponent<Timer>();
        Node.SetActive(true);
        dinosForUI?.SetActive(true);
        if (bg == null)
        {
            animateHighlight();
            return;
        }
        bg.LocalScale = new Vector3(0f, 0f, 1f);
        tweener.reset();
        tweener.addTweenJob(new Tweener.TweenJob(bg, null, null, bg.LocalScale, Vector3.One, null, animateHighlight,
            0.25f, Tweener.TweenJob.Interpolator.DECELERATE, false, false, false, false, false));
        tweener.playUnscaledTime();
    }

    /// <summary>Closes the popup and, at the end of the closing animation, tells the game-over panel once.</summary>
    public void onClaimButtonClick()
    {
        AudioPlayer.instance?.play(AudioPlayer.SOUND.UNLOCK_CHARACTER);
        if (tweener == null || bg == null)
        {
            claimed();
            return;
        }
        // A second press restarts the closing: the first closing's end is dropped with it.
        tweener.reset();
        tweener.addTweenJob(new Tweener.TweenJob(bg, null, null, Vector3.One, new Vector3(0f, 0f, 1f), null, claimed,
            0.15f, Tweener.TweenJob.Interpolator.ACCELERATE, false, false, false, false, false));
        tweener.playUnscaledTime();
    }

    public void hide()
    {
        Node.SetActive(false);
        dinosForUI?.SetActive(false);
    }

    private void claimed()
    {
        hide();
        Game.instance?.gameOverPanel?.onCharacterClaimed();
    }

    /// <summary>Fades the glow in and out twice a second; a glow left from an earlier showing ends first.</summary>
    private void animateHighlight()
    {
        if (timer == null || highlightImage == null)
            return;
        var glow = highlightImage;
        timer.reset(false);
        var color = glow.Color;
        timer.addJob(new TimerJob(
            p => glow.Color = color.WithAlpha(Utils.interpolatePingPong(Math.Clamp(p, 0f, 1f))),
            () => glow.Color = color.WithAlpha(0f),
            PulseSeconds, true));
        timer.playUnscaledTime();
    }

    private static void setText(UIText? label, int value)
    {
        if (label != null)
            label.Text = value.ToString(CultureInfo.InvariantCulture);
    }
}
