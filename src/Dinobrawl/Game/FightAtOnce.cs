using Dinobrawl.Engine;
using Dinobrawl.Gameplay;

namespace Dinobrawl.Play;

/// <summary>
/// Development path for screenshots of a fight ("fight --frames N"): as soon as the level stands it
/// clicks through the start screen (continue, the tutorial hints, then fight) and, while those screens are missing,
/// calls the controller's own operations instead. Once the fight runs it does nothing more.
/// </summary>
internal sealed class FightAtOnce : Component
{
    public Gameplay.Game? game;

    private ScreenButtons? _buttons;
    private bool _done;

    protected override void Update()
    {
        if (_done || game == null || game.getPlayer() == null || game.getEnemy() == null || game.getIsGameOver())
            return;
        if (game.getIsFightStarted())
        {
            _done = true;
            return;
        }
        _buttons ??= new ScreenButtons(Scene!);
        // The first level's tutorial hint stands between the start screen and the fight button.
        if (_buttons.Find(ButtonNames.HintContinue, out _) is { } hint)
        {
            hint.Click();
            return;
        }
        if (_buttons.Find(ButtonNames.Continue, out _) is { } next)
        {
            next.Click();
            return;
        }
        if (_buttons.Find(ButtonNames.Fight, out _) is { } fight)
        {
            fight.Click();
            return;
        }
        if (game.startFightPanel == null)
        {
            game.prepareFight();
            game.startFight();
        }
    }
}
