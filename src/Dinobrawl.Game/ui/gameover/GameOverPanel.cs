using System.Globalization;
using System.Numerics;
using Dinobrawl.Engine;
using Dinobrawl.Engine.Storage;
using Dinobrawl.Engine.UI;
using trellum;
using Timer = trellum.Timer;

namespace Dinobrawl.Gameplay.UI;

/// <summary>
/// The screen between two fights and the place where gold is earned: the won or lost message with
/// the battle prize, a new dinosaur every fifth level won, the prize multiplier, the coins flying into
/// the gold counter, the bonus chest, and then the next-level or restart button. One chain of timed
/// steps on the panel's own timer, in unscaled time so it plays at full speed in the slow motion that
/// ends a fight. The player acts at three points only: stopping the arrow, claiming a dinosaur or a
/// full chest, and pressing next or restart.
/// </summary>
public sealed class GameOverPanel : Component
{
    /// <summary>The prize display (the prize text with a coin).</summary>
    public Node? priceGold;

    /// <summary>"+" and the prize.</summary>
    public UIText? priceGoldText;

    /// <summary>The coin of the prize display; the flying coins start there.</summary>
    public Node? goldCoin;

    /// <summary>The caption over the battle prize.</summary>
    public Node? battlePrizeText;

    public UIText? youWinText;
    public UIText? youLostText;

    /// <summary>Each carries a <see cref="BounceAnimation"/>.</summary>
    public UIButton? nextLevelButton;
    public UIButton? restartLevelButton;

    /// <summary>Presents a newly unlocked dinosaur; the scene's own when not set. Without one an unlock is stored and the multiplier starts at once.</summary>
    public CharacterUnlockPopup? characterUnlockPopup;

    public PerfectTool? perfectTool;
    public TreasureChest? treasureChest;

    /// <summary>Coin nodes that share one parent; a flight shows at most <see cref="FlightCoins"/> of them.</summary>
    public Node[] goldCoins = [];

    /// <summary>Gold per level number for a won fight.</summary>
    public int winPrize = 50;

    /// <summary>Gold per level number for a lost fight.</summary>
    public int lostPrize = 15;

    /// <summary>The most coins one flight shows.</summary>
    public const int FlightCoins = 20;

    /// <summary>Unscaled seconds: the wait before an unlock, a coin flight, the multiplier's shrink, the pause before the chest, the buttons' grow-in.</summary>
    public const float UnlockDelaySeconds = 2f;
    public const float FlightSeconds = 1f;
    public const float ShrinkSeconds = 0.15f;
    public const float ChestDelaySeconds = 1f;
    public const float ButtonsGrowSeconds = 0.25f;

    /// <summary>The chest pays this many times the level's prize.</summary>
    public const int ChestPrizeFactor = 10;

    private static readonly Vector3 Hidden = new(0f, 0f, 1f);

    private bool isWin;
    private int finalWinPrize;
    private bool isWaitingForClaim;
    private Timer? timer;

    protected override void Awake()
    {
        timer = Node.AddComponent<Timer>();
        Node.SetActive(false);
    }

    /// <summary>Called 3 unscaled seconds after a fight ends; isWin when the enemy died.</summary>
    public void show(bool isWin)
    {
        this.isWin = isWin;
        isWaitingForClaim = false;
        treasureChest?.Node.SetActive(false);
        battlePrizeText?.SetActive(true);
        priceGold?.SetActive(true);
        AudioPlayer.instance?.stop(AudioPlayer.SOUND.AMBIENT);
        // The fight HUD is over: the killing blow's number, still rising in slow motion, goes with it.
        WoundsPool.instance?.clear();

        var level = store()?.GetInt(Game.KeyCurrentLevel, 0) ?? 0;
        resetCoins();
        foreach (var button in new[] { nextLevelButton, restartLevelButton })
        {
            if (button == null)
                continue;
            button.Node.SetActive(false);
            button.GetComponent<BounceAnimation>()?.stop();
        }
        youWinText?.Node.SetActive(isWin);
        youLostText?.Node.SetActive(!isWin);
        finalWinPrize = (level + 1) * (isWin ? winPrize : lostPrize);
        writePrize();
        Node.SetActive(true);

        if (!isWin)
        {
            AudioPlayer.instance?.play(AudioPlayer.SOUND.LOST);
            perfectTool?.play();
            return;
        }

        // The won level is stored before any animation, so quitting now never loses it.
        if (store() is { } s)
        {
            s.SetInt(Game.KeyCurrentLevel, level + 1);
            s.Save();
        }
        AudioPlayer.instance?.play(AudioPlayer.SOUND.WIN);
        if (getIsUnlock(level + 1))
        {
            isWaitingForClaim = true;
            run(new TimerJob(unlockCharacter, UnlockDelaySeconds, false));
        }
        else
        {
            perfectTool?.play();
        }
    }

    public void hide() => Node.SetActive(false);

    /// <summary>The unlocked dinosaur was claimed: the prize multiplier starts. Only once per unlock.</summary>
    public void onCharacterClaimed()
    {
        if (!isWaitingForClaim)
            return;
        isWaitingForClaim = false;
        perfectTool?.play();
    }

    /// <summary>The multiplier's result: the prize is multiplied, pulses, and flies into the gold counter.</summary>
    public void onPerfectToolStop(int multiplier)
    {
        finalWinPrize *= multiplier;
        writePrize();
        zoom(priceGold, animateGold);
    }

    /// <summary>The bonus chest's prize was claimed: its coins fly, the gold is paid and the chest emptied.</summary>
    public void animateGold2(int prize)
    {
        flyCoins(treasureChest?.goldCoin, () =>
        {
            Game.instance?.incPlayerGold(prize);
            AudioPlayer.instance?.play(AudioPlayer.SOUND.COIN_WIN);
            if (store() is { } s)
            {
                s.SetFloat(Game.KeyBonusPrizePercent, 0f);
                s.Save();
            }
            zoom(goldBox(), onFinish);
        });
    }

    /// <summary>The prize flow is over: the next-level or restart button grows in.</summary>
    public void onFinish()
    {
        AudioPlayer.instance?.play(AudioPlayer.SOUND.AMBIENT2);
        setScale(nextLevelButton, Hidden);
        setScale(restartLevelButton, Hidden);
        nextLevelButton?.Node.SetActive(isWin);
        restartLevelButton?.Node.SetActive(!isWin);
        run(new TimerJob(
            p =>
            {
                var s = Vector3.Lerp(Hidden, Vector3.One, Math.Clamp(Utils.interpolateAccelerateDecelerate(p), 0f, 1f));
                setScale(nextLevelButton, s);
                setScale(restartLevelButton, s);
            },
            () =>
            {
                foreach (var button in new[] { nextLevelButton, restartLevelButton })
                    button?.GetComponent<BounceAnimation>()?.play();
                setScale(nextLevelButton, Vector3.One);
                setScale(restartLevelButton, Vector3.One);
                if (nextLevelButton != null)
                    nextLevelButton.Interactable = isWin;
                if (restartLevelButton != null)
                    restartLevelButton.Interactable = !isWin;
            },
            ButtonsGrowSeconds,
            false));
    }

    /// <summary>Starts the next level: the level stored by the win.</summary>
    public void onNextLevelButtonClick() => startLevel(nextLevelButton);

    /// <summary>Starts the lost level again.</summary>
    public void onRestartLevelButtonClick() => startLevel(restartLevelButton);

    private void startLevel(UIButton? pressed)
    {
        if (pressed != null)
            pressed.Interactable = false;
        Game.instance?.startLevel();
        hide();
    }

    // ----------------------------------------------------------------- steps

    private void unlockCharacter()
    {
        var game = Game.instance;
        game?.incPlayerMaxCharacterIndex();
        characterUnlockPopup ??= Scene?.FindComponent<CharacterUnlockPopup>(true);
        if (game?.startFightPanel?.charactersButtonExclamationMark is { } mark)
            mark.Node.SetActive(true);
        game?.maybeRequestReviewFlow();
        if (characterUnlockPopup != null)
        {
            characterUnlockPopup.show();
            return;
        }
        // No popup in this scene to claim from: the unlock is stored and the prize flow goes on.
        onCharacterClaimed();
    }

    private void animateGold()
    {
        flyCoins(goldCoin, () =>
        {
            Game.instance?.incPlayerGold(finalWinPrize);
            AudioPlayer.instance?.play(AudioPlayer.SOUND.COIN_WIN);
            var s = store();
            var level = s?.GetInt(Game.KeyCurrentLevel, 0) ?? 0;
            var startFill = s?.GetFloat(Game.KeyBonusPrizePercent, 0f) ?? 0f;
            var endFill = isWin || startFill != 0f ? startFill + 0.25f : 0.5f;
            if (s != null)
            {
                s.SetFloat(Game.KeyBonusPrizePercent, endFill);
                s.Save();
            }
            var chestPrize = level * (isWin ? winPrize : lostPrize) * ChestPrizeFactor;
            zoom(goldBox(), () => shrinkMultiplier(() => run(new TimerJob(() =>
            {
                battlePrizeText?.SetActive(false);
                priceGold?.SetActive(false);
                if (treasureChest != null)
                    treasureChest.show(startFill, endFill, chestPrize);
                else
                    onFinish();
            }, ChestDelaySeconds, false))));
        });
    }

    private void shrinkMultiplier(Action then)
    {
        var wrapper = perfectTool?.wrapper;
        run(new TimerJob(
            p =>
            {
                if (wrapper != null)
                    wrapper.LocalScale = Vector3.Lerp(Vector3.One, Hidden, Utils.interpolateAccelerate(Math.Clamp(p, 0f, 1f)));
            },
            () =>
            {
                perfectTool?.Node.SetActive(false);
                if (wrapper != null)
                    wrapper.LocalScale = Vector3.One;
                then();
            },
            ShrinkSeconds,
            false));
    }

    /// <summary>
    /// Coins leave <paramref name="from"/> one every 0.05 s, each flies for 0.5 s to the HUD gold icon and
    /// shrinks to a quarter as it lands; the coin sound plays at most about ten times. Canvas units.
    /// </summary>
    private void flyCoins(Node? from, Action landed)
    {
        var coins = goldCoins;
        var parent = coins.Length > 0 ? coins[0]?.Parent : null;
        if (UIPoint.centreOf(from) is { } origin)
            UIPoint.moveCentreTo(parent, origin);
        var start = (coins.Length > 0 ? UIPoint.centreOf(coins[0]) : null) ?? UIPoint.centreOf(from) ?? Vector2.Zero;
        var end = UIPoint.centreOf(Game.instance?.playerGoldImage?.Node) ?? start;
        var count = Math.Min(FlightCoins, coins.Length);
        var nextProgress = 0f;
        run(new TimerJob(
            p =>
            {
                var flying = Math.Min(count, (int)MathF.Ceiling(FlightCoins * p));
                for (var i = 0; i < flying; i++)
                {
                    var coin = coins[i];
                    if (coin == null)
                        continue;
                    coin.SetActive(true);
                    var c = Math.Clamp((p - 0.05f * i) * 2f, 0f, 1f);
                    UIPoint.moveCentreTo(coin, start + (end - start) * c);
                    var s = 1f - 0.75f * c;
                    coin.LocalScale = new Vector3(s, s, 1f);
                }
                if (p > nextProgress)
                {
                    nextProgress += 0.1f;
                    AudioPlayer.instance?.play(AudioPlayer.SOUND.COINS);
                }
            },
            () =>
            {
                resetCoins();
                landed();
            },
            FlightSeconds,
            false));
    }

    private void resetCoins()
    {
        foreach (var coin in goldCoins)
        {
            if (coin == null)
                continue;
            coin.SetActive(false);
            UIPoint.resetPosition(coin);
            coin.LocalScale = Vector3.One;
        }
    }

    // ----------------------------------------------------------------- helpers

    /// <summary>
    /// A dinosaur is unlocked when the number of levels won is a positive multiple of five, there is a
    /// template for the next one, and at most five are unlocked so far.
    /// </summary>
    private static bool getIsUnlock(int levelsWon)
    {
        if (Game.instance is not { } game)
            return false;
        return levelsWon >= 1
            && levelsWon % 5 == 0
            && levelsWon / 5 < game.characterPrefabs.Length
            && game.getPlayerMaxCharacterIndex() <= 4;
    }

    private static IKeyValueStore? store() => Game.instance?.services.Store;

    /// <summary>The HUD's gold box: the parent of the gold text.</summary>
    private static Node? goldBox() => Game.instance?.playerGoldText?.Node.Parent;

    private static void zoom(Node? node, Action then)
    {
        // The controller's pulse calls back when it ends; without a node or a controller there is nothing to pulse.
        if (node == null || Game.instance is not { } game)
        {
            then();
            return;
        }
        game.animateZoomInAndOut(node, () => then());
    }

    private void writePrize()
    {
        if (priceGoldText != null)
            priceGoldText.Text = "+" + finalWinPrize.ToString(CultureInfo.InvariantCulture);
    }

    private void run(TimerJob job)
    {
        if (timer == null)
            return;
        timer.addJob(job);
        timer.playUnscaledTime();
    }

    private static void setScale(UIButton? button, Vector3 scale)
    {
        if (button != null)
            button.Node.LocalScale = scale;
    }
}
