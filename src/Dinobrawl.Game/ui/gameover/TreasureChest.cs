using System.Globalization;
using System.Numerics;
using Dinobrawl.Engine;
using Dinobrawl.Engine.UI;
using trellum;
using Timer = trellum.Timer;

namespace Dinobrawl.Gameplay.UI;

/// <summary>
/// The bonus chest on the game-over screen: a meter that fills from the old to the new fill and, once
/// full, offers a prize that the player claims with a button. All of it runs in unscaled time, one job
/// after another on the chest's own timer. Control goes back to the game-over panel either at once
/// (not full) or with the prize when it is claimed.
/// </summary>
public sealed class TreasureChest : Component
{
    /// <summary>The coin next to the prize; the panel's coin flight starts there.</summary>
    public Node? goldCoin;

    /// <summary>The chest's meter.</summary>
    public ProgressBar? progressBar;

    /// <summary>The caption over the meter; it swells while the meter fills.</summary>
    public Node? bonusText;

    /// <summary>The prize display.</summary>
    public Node? priceGold;

    /// <summary>"+" and the prize.</summary>
    public UIText? priceGoldText;

    /// <summary>The visible claim button: it pulses and takes no input itself.</summary>
    public Node? claimFakeButton;

    /// <summary>Receives the claim; interactable only while the prize is offered.</summary>
    public UIButton? claimButton;

    /// <summary>The chest art; no step changes it.</summary>
    public Node? chest;

    /// <summary>Where control goes back; the controller's game-over panel when not set.</summary>
    public GameOverPanel? gameOverPanel;

    /// <summary>The chest's size once grown in, as a scale of its layout.</summary>
    public static readonly Vector3 GrownScale = new(1.2f, 1.2f, 1f);

    /// <summary>Unscaled seconds: the chest grows in, the meter fills, the pause before a prize, the meter shrinks, the prize grows in.</summary>
    public const float GrowSeconds = 0.25f;
    public const float FillSeconds = 0.25f;
    public const float PrizeDelaySeconds = 1f;
    public const float MeterShrinkSeconds = 0.15f;
    public const float PrizeGrowSeconds = 0.25f;

    private static readonly Vector3 Hidden = new(0f, 0f, 1f);

    private int prize;
    private Timer? timer;
    private bool isInitialized;

    protected override void Awake() => maybeInit();

    private void maybeInit()
    {
        if (isInitialized)
            return;
        isInitialized = true;
        timer = Node.AddComponent<Timer>();
    }

    /// <summary>
    /// Grows the chest in and fills its meter from <paramref name="startProgress"/> to
    /// <paramref name="endProgress"/> (1 = full); a full meter offers <paramref name="prizeValue"/> gold.
    /// </summary>
    public void show(float startProgress, float endProgress, int prizeValue)
    {
        maybeInit();
        prize = prizeValue;
        if (priceGoldText != null)
            priceGoldText.Text = "+" + prizeValue.ToString(CultureInfo.InvariantCulture);
        priceGold?.SetActive(false);
        var meter = progressBar?.Node;
        meter?.SetActive(true);
        if (meter != null)
            meter.LocalScale = Vector3.One;
        progressBar?.play(startProgress);
        claimFakeButton?.SetActive(false);
        if (claimButton != null)
            claimButton.Interactable = false;

        Node.LocalScale = Hidden;
        Node.SetActive(true);
        AudioPlayer.instance?.play(AudioPlayer.SOUND.BUFF);

        var start = startProgress;
        var end = endProgress;
        run(new TimerJob(
            p => Node.LocalScale = Vector3.Lerp(Hidden, GrownScale, MathF.Min(p * p, 1f)),
            () =>
            {
                Node.LocalScale = GrownScale;
                fill(start, end);
            },
            GrowSeconds, false));
    }

    private void fill(float start, float end)
    {
        var meter = progressBar?.Node;
        run(new TimerJob(
            p =>
            {
                var q = Math.Clamp(Utils.interpolatePingPong(p), 0f, 1f);
                var swell = Vector3.One + (new Vector3(1.25f, 1.25f, 1f) - Vector3.One) * q;
                if (bonusText != null)
                    bonusText.LocalScale = swell;
                if (meter != null)
                    meter.LocalScale = swell;
                progressBar?.play(start + (end - start) * Math.Clamp(p, 0f, 1f));
            },
            () =>
            {
                if (bonusText != null)
                    bonusText.LocalScale = Vector3.One;
                if (meter != null)
                    meter.LocalScale = Vector3.One;
                progressBar?.play(end);
                if (end >= 1f)
                {
                    run(new TimerJob(() =>
                    {
                        AudioPlayer.instance?.play(AudioPlayer.SOUND.NOTIFY);
                        showPrize();
                    }, PrizeDelaySeconds, false));
                }
                else
                {
                    panel()?.onFinish();
                }
            },
            FillSeconds, false));
    }

    private void showPrize()
    {
        var meter = progressBar?.Node;
        run(new TimerJob(
            p =>
            {
                if (meter != null)
                    meter.LocalScale = Vector3.Lerp(Vector3.One, Hidden, MathF.Min(p * p, 1f));
            },
            () =>
            {
                if (meter != null)
                    meter.LocalScale = Hidden;
                setScale(priceGold, Hidden);
                setScale(claimFakeButton, Hidden);
                priceGold?.SetActive(true);
                claimFakeButton?.SetActive(true);
                run(new TimerJob(
                    p =>
                    {
                        var s = Vector3.Lerp(Hidden, Vector3.One, Math.Clamp(Utils.interpolateAccelerateDecelerate(p), 0f, 1f));
                        setScale(priceGold, s);
                        setScale(claimFakeButton, s);
                    },
                    () =>
                    {
                        setScale(priceGold, Vector3.One);
                        setScale(claimFakeButton, Vector3.One);
                        claimFakeButton?.GetComponent<BounceAnimation>()?.play();
                        if (claimButton != null)
                            claimButton.Interactable = true;
                    },
                    PrizeGrowSeconds, false));
            },
            MeterShrinkSeconds, false));
    }

    /// <summary>The claim: the prize goes to the game-over panel, which flies the coins and pays it. One claim per offer.</summary>
    public void onClaimButtonClick()
    {
        if (claimButton is { Interactable: false })
            return;
        claimFakeButton?.GetComponent<BounceAnimation>()?.stop();
        claimFakeButton?.SetActive(false);
        if (claimButton != null)
            claimButton.Interactable = false;
        panel()?.animateGold2(prize);
    }

    private GameOverPanel? panel() => gameOverPanel ?? Game.instance?.gameOverPanel;

    private void run(TimerJob job)
    {
        if (timer == null)
            return;
        timer.addJob(job);
        timer.playUnscaledTime();
    }

    private static void setScale(Node? node, Vector3 scale)
    {
        if (node != null)
            node.LocalScale = scale;
    }
}
