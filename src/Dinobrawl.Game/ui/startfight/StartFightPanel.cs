using Dinobrawl.Engine;
using Dinobrawl.Engine.UI;
using trellum;
using Timer = trellum.Timer;

namespace Dinobrawl.Gameplay.UI;

/// <summary>
/// The pre-fight step: while the fighters are built nothing is offered; once both stand, their stat
/// cards, the upgrades for gold and the carousel button come up with the continue button; continue
/// leads to the fight button. Without gold the upgrade step is skipped.
/// </summary>
public sealed class StartFightPanel : Component
{
    /// <summary>Seconds of game time between two looks for the fighters.</summary>
    private const float PollSeconds = 0.1f;

    public UIButton? charactersButton;
    public UIButton? continueButton;
    public UIButton? fightButton;

    /// <summary>Flags a newly unlocked dinosaur on the characters button; the game-over panel shows it.</summary>
    public UIImage? charactersButtonExclamationMark;

    public CharacterPopup? characterPopup;

    public BuyButton? powerBuyButton;
    public BuyButton? healthBuyButton;
    public BuyButton? gunBuyButton;

    /// <summary>The first power upgrade's price; each further one costs this much more.</summary>
    public int powerPrice = 150;

    /// <summary>The first health upgrade's price; each further one costs this much more.</summary>
    public int healthPrice = 250;

    /// <summary>The price of gun level 1 to 9 in turn.</summary>
    public int[] gunPrices = [750, 1500, 2500, 5000, 7500, 15000, 25000, 50000, 75000];

    private Timer? timer;

    protected override void Awake()
    {
        timer = Node.AddComponent<Timer>();
        Node.SetActive(false);
    }

    /// <summary>Opens the panel for a new level; without gold the upgrade step is skipped.</summary>
    public void show(bool forceHideBuyButtons)
    {
        setShown(continueButton, false);
        setShown(fightButton, false);
        Game.instance?.refreshAttacksInfo(false);
        // A new level: nothing of the last fight's damage numbers stays on screen.
        WoundsPool.instance?.clear();
        refresh(true);
        Node.SetActive(true);
        maybeContinue(forceHideBuyButtons);
    }

    /// <summary>Recomputes the prices and shows or hides the buy buttons and the characters button.</summary>
    public void refresh(bool forceHideBuyButtons)
    {
        offer(powerBuyButton, forceHideBuyButtons ? null : getNextPowerPrice());
        offer(healthBuyButton, forceHideBuyButtons ? null : getNextHealthPrice());
        offer(gunBuyButton, forceHideBuyButtons ? null : getNextGunPrice());
        var level = Game.instance?.getCurrentLevelIndex() ?? 0;
        setShown(charactersButton, !forceHideBuyButtons && level > 0);
    }

    public void hide() => Node.SetActive(false);

    /// <summary>Sets every buy button's lock, so no second purchase starts while one is being shown.</summary>
    public void lockBuyButtons()
    {
        foreach (var b in new[] { powerBuyButton, healthBuyButton, gunBuyButton })
            b?.lokedButton?.SetActive(true);
    }

    public void onContinueButtonClicked()
    {
        if (Game.instance is not { } game || game.getIsGameOver())
            return;
        game.playerCharacterStats?.hide();
        game.enemyCharacterStats?.hide();
        setShown(continueButton, false);
        setShown(fightButton, true);
        game.prepareFight();
        game.refreshAttacksInfo(true);
        refresh(true);
    }

    public void onStartFightButtonClicked()
    {
        if (Game.instance is not { } game || game.getIsGameOver())
            return;
        game.startFight();
        if (AudioPlayer.instance is { } audio)
        {
            audio.stop(AudioPlayer.SOUND.AMBIENT2);
            audio.play(AudioPlayer.SOUND.AMBIENT);
            audio.play(AudioPlayer.SOUND.GONG);
        }
        hide();
    }

    public void onCharactersButtonClick()
    {
        charactersButtonExclamationMark?.Node.SetActive(false);
        characterPopup?.show(Game.instance?.getPlayerCharacterIndex() ?? 0);
    }

    /// <summary>The selected dinosaur's next power upgrade: 150 × (power index + 1).</summary>
    public int getNextPowerPrice() => powerPrice * (selectedIndex(static (g, c) => g.getPlayerPowerIndex(c)) + 1);

    /// <summary>The selected dinosaur's next health upgrade: 250 × (health index + 1).</summary>
    public int getNextHealthPrice() => healthPrice * (selectedIndex(static (g, c) => g.getPlayerHealthIndex(c)) + 1);

    /// <summary>The selected dinosaur's next gun, or null once it has the last one.</summary>
    public int? getNextGunPrice()
    {
        var next = selectedIndex(static (g, c) => g.getPlayerGunIndex(c)) + 1;
        return next >= 0 && next < gunPrices.Length ? gunPrices[next] : null;
    }

    private static int selectedIndex(Func<Game, int, int> read) =>
        Game.instance is { } game ? read(game, game.getPlayerCharacterIndex()) : 0;

    /// <summary>Polls every 0.1 s of game time until both fighters exist, then opens the upgrade step (or skips it).</summary>
    private void maybeContinue(bool forceHideBuyButtons)
    {
        if (timer == null)
            return;
        timer.addJob(new TimerJob(() =>
        {
            if (Game.instance is not { } game)
                return;
            if (game.getPlayer() == null || game.getEnemy() == null)
            {
                maybeContinue(forceHideBuyButtons);
                return;
            }
            refresh(forceHideBuyButtons);
            game.playerCharacterStats?.show();
            game.enemyCharacterStats?.show();
            if (forceHideBuyButtons)
                onContinueButtonClicked();
            else
                setShown(continueButton, true);
        }, PollSeconds, false));
        timer.play();
    }

    private static void offer(BuyButton? button, int? price)
    {
        if (button == null)
            return;
        button.Node.SetActive(price != null);
        if (price is { } p)
            button.init(p);
    }

    private static void setShown(Component? c, bool visible) => c?.Node.SetActive(visible);
}
