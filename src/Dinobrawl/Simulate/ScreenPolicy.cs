using Dinobrawl.Play;

namespace Dinobrawl.Simulate;

/// <summary>
/// What a player presses around one fight, found by the buttons' node names and pressed with a
/// <see cref="VirtualPointer"/>: before the fight now and then an upgrade (a few when gold piles up), the newest dinosaur from
/// the carousel after an unlock, the A.I. switch when it is off, continue, the tutorial hints and
/// fight; during it the gun and rocket buttons as they come ready; after it the multiplier after a
/// random pause, the unlocked dinosaur, the chest, then next level or restart. Where a screen is
/// missing it calls the controller's own operations instead and notes it. One policy per fight; call <see cref="BeforeFrame"/> before every frame.
/// </summary>
internal sealed class ScreenPolicy
{
    /// <summary>Unscaled seconds between two presses, long enough for a popup to open (0.25 s).</summary>
    private const float PressGap = 0.35f;

    /// <summary>Unscaled seconds after the knock-out before the game-over panel is due (3 s) and a little more.</summary>
    private const float GameOverPanelDue = 3.5f;

    /// <summary>Unscaled seconds without anything to press before the screens count as stuck.</summary>
    private const float StallSeconds = 30f;

    /// <summary>Chance per fight of buying one upgrade before it.</summary>
    private const double BuyChance = 0.5;

    /// <summary>Gold from which a player spends on several upgrades before a fight, not just one.</summary>
    private const int RichGold = 1000;

    /// <summary>Upgrades bought before one fight at most, however rich.</summary>
    private const int MostUpgrades = 3;

    private static readonly string[] WeaponButtons = [ButtonNames.Gun, ButtonNames.Rocket];

    private readonly Dictionary<string, float> _readyAt = [];

    private static readonly string[] BuyButtons = [ButtonNames.BuyPower, ButtonNames.BuyHealth, ButtonNames.BuyGun];

    private readonly Gameplay.Game _game;
    private readonly ScreenButtons _buttons;
    private readonly VirtualPointer _pointer;
    private readonly Random _random;
    private readonly bool _advanceLevelWithoutPanel;

    private float _nextPressAt;
    private float _idleSince = -1f;
    private float _gameOverAt = -1f;
    private float _multiplierAt = -1f;
    private bool _buyDecided;
    private int _upgradesWanted;
    private bool _multiplierPressed;
    private bool _pickDone;
    private int _pickStep;
    private bool _leaving;

    /// <param name="advanceLevelWithoutPanel">Without a game-over panel, a won fight moves the stored level on (the panel's job).</param>
    public ScreenPolicy(Gameplay.Game game, ScreenButtons buttons, VirtualPointer pointer, Random random, bool advanceLevelWithoutPanel = true)
    {
        _game = game;
        _buttons = buttons;
        _pointer = pointer;
        _random = random;
        _advanceLevelWithoutPanel = advanceLevelWithoutPanel;
    }

    /// <summary>What was done without a screen, one short phrase each, in order, without repeats.</summary>
    public List<string> Fallbacks { get; } = [];

    /// <summary>Buttons pressed, in order (node names).</summary>
    public List<string> Pressed { get; } = [];

    /// <summary>The fight is over and the screens after it have been left (next or restart).</summary>
    public bool Finished { get; private set; }

    /// <summary>Nothing could be pressed for <see cref="StallSeconds"/>; the reason.</summary>
    public string? Stuck { get; private set; }

    public void BeforeFrame()
    {
        Decide();
        _pointer.BeforeFrame();
    }

    private float Now => _game.Time.UnscaledTime;

    private void Decide()
    {
        if (Finished || Stuck != null || _pointer.Busy)
            return;
        if (_leaving)
        {
            Finished = true;
            return;
        }
        if (Now < _nextPressAt)
            return;
        if (_game.getPlayer() == null || _game.getEnemy() == null)
            return;
        if (_game.getIsGameOver())
            AfterFight();
        else if (!_game.getIsFightStarted())
            BeforeFight();
        else
            DuringFight();
    }

    /// <summary>The player's weapons fire only through their buttons, A.I. or not: fire each as it comes ready, after a moment's reaction.</summary>
    private void DuringFight()
    {
        foreach (var name in WeaponButtons)
        {
            if (_readyAt.TryGetValue(name, out var at))
            {
                // Seen ready: nothing to do, shown or not, until the reaction time is up; then a press
                // finds the button if it is still there, or waits as before.
                if (Now >= at && TryPress(name))
                {
                    _readyAt.Remove(name);
                    return;
                }
                continue;
            }
            if (_buttons.IsShown(name))
                _readyAt[name] = Now + 0.15f + (float)_random.NextDouble() * 0.6f;
        }
    }

    private void BeforeFight()
    {
        // The A.I. goes on as soon as its button is shown (a press while the fight button is up is also the tap that starts the fight).
        if (!_game.getIsAutogame() && TryPress(ButtonNames.Autogame))
            return;
        if (!_buyDecided)
        {
            _buyDecided = true;
            var once = _random.NextDouble() < BuyChance ? 1 : 0;
            _upgradesWanted = _game.getPlayerGold() >= RichGold ? MostUpgrades : once;
        }
        if (_upgradesWanted > 0 && BuyAffordableUpgrade())
            return;
        if (!_pickDone && PickNewestDinosaur())
            return;
        if (TryPress(ButtonNames.HintContinue) || TryPress(ButtonNames.Continue))
            return;
        if (_buttons.IsShown(ButtonNames.Fight))
        {
            if (SwitchAIOn())
                return;
            TryPress(ButtonNames.Fight);
            return;
        }
        if (_game.startFightPanel == null)
        {
            SwitchAIOn();
            _game.prepareFight();
            _game.startFight();
            Note("no start-fight panel: prepareFight and startFight called");
            return;
        }
        Idle("nothing to press before the fight");
    }

    /// <summary>Presses one of the shown buy buttons whose price the gold covers, picked at random; true when it did.</summary>
    private bool BuyAffordableUpgrade()
    {
        var gold = _game.getPlayerGold();
        var offers = new List<string>(BuyButtons.Length);
        foreach (var name in BuyButtons)
        {
            if (_buttons.Find(name, out _) is { } b && b.Node.GetComponentInParent<Gameplay.UI.BuyButton>(true) is { } buy && buy.getPrice() <= gold)
                offers.Add(name);
        }
        if (offers.Count == 0)
            return false;
        if (!TryPress(offers[_random.Next(offers.Count)]))
            return false;
        _upgradesWanted--;
        return true;
    }

    /// <summary>After an unlock the newest dinosaur is not yet the selected one: carousel, its card, select, close.</summary>
    private bool PickNewestDinosaur()
    {
        var newest = _game.getPlayerMaxCharacterIndex();
        switch (_pickStep)
        {
            case 0 when newest == _game.getPlayerCharacterIndex():
                _pickDone = true;
                return false;
            case 0:
                if (TryPress(ButtonNames.Characters))
                {
                    _pickStep = 1;
                    return true;
                }
                // The panel may still be opening; once its continue button shows, there is no carousel to open.
                if (_buttons.IsShown(ButtonNames.Continue))
                {
                    Note("no carousel: kept the selected dinosaur");
                    _pickDone = true;
                }
                return false;
            case 1:
                _pickStep = 2;
                return TryPress(ButtonNames.CharacterCard(newest)) || PickNewestDinosaur();
            case 2:
                _pickStep = 3;
                return TryPress(ButtonNames.Select) || PickNewestDinosaur();
            default:
                _pickDone = true;
                if (_game.getPlayerCharacterIndex() != newest)
                    Note("the carousel did not take the newest dinosaur");
                return TryPress(ButtonNames.CarouselClose);
        }
    }

    /// <summary>Turns the A.I. on through its button, or through the controller where there is none; true when a press was started.</summary>
    private bool SwitchAIOn()
    {
        if (_game.getIsAutogame())
            return false;
        if (TryPress(ButtonNames.Autogame))
            return true;
        _game.onAutogameButtonClick();
        Note("no A.I. button: the controller's switch called");
        return false;
    }

    private void AfterFight()
    {
        if (_gameOverAt < 0f)
            _gameOverAt = Now;
        if (_game.gameOverPanel == null)
        {
            if (Now - _gameOverAt < GameOverPanelDue)
                return;
            // Without the panel nothing pays the prize or moves the level on; the level is moved on
            // after a win so that a run goes forward, and the next level is built.
            if (_advanceLevelWithoutPanel && _game.getEnemy()?.getIsDie() == true)
            {
                var store = _game.services.Store;
                store.SetInt(Gameplay.Game.KeyCurrentLevel, _game.getStoredLevelIndex() + 1);
                store.Save();
                Note("no game-over panel: level moved on by the simulator, no prize");
            }
            else
            {
                Note("no game-over panel: startLevel called");
            }
            _game.startLevel();
            _leaving = true;
            return;
        }
        if (!_multiplierPressed && _buttons.IsShown(ButtonNames.PerfectTool))
        {
            // A player watches the swinging arrow a moment before stopping it.
            if (_multiplierAt < 0f)
                _multiplierAt = Now + 0.2f + (float)_random.NextDouble() * 1.3f;
            if (Now >= _multiplierAt && TryPress(ButtonNames.PerfectTool))
                _multiplierPressed = true;
            return;
        }
        if (TryPress(ButtonNames.ClaimCharacter) || TryPress(ButtonNames.ClaimChest))
            return;
        if (TryPress(ButtonNames.NextLevel) || TryPress(ButtonNames.RestartLevel))
        {
            _leaving = true;
            return;
        }
        Idle("nothing to press after the fight");
    }

    private bool TryPress(string name)
    {
        if (_buttons.Find(name, out var at) == null)
            return false;
        _pointer.Press(at);
        Pressed.Add(name);
        _nextPressAt = Now + PressGap;
        _idleSince = -1f;
        return true;
    }

    /// <summary>Waiting is normal while a screen animates; too long is stuck.</summary>
    private void Idle(string what)
    {
        if (_idleSince < 0f)
            _idleSince = Now;
        else if (Now - _idleSince > StallSeconds)
            Stuck = what;
    }

    private void Note(string fallback)
    {
        if (!Fallbacks.Contains(fallback))
            Fallbacks.Add(fallback);
    }
}
