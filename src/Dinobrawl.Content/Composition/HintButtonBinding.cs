using Dinobrawl.Engine;
using Dinobrawl.Engine.UI;
using Dinobrawl.Gameplay;
using Dinobrawl.Gameplay.UI;

namespace Dinobrawl.Content.Composition;

/// <summary>
/// Gives each hint the HUD buttons its card allows, once the whole scene is built: the weapon buttons
/// come from another part of the composition, which may run after the hints are made.
/// </summary>
internal sealed class HintButtonBinding : Component
{
    private Game? _game;
    private IReadOnlyList<HelpInfo> _hints = [];

    public void Bind(Game game, IReadOnlyList<HelpInfo> hints)
    {
        _game = game;
        _hints = hints;
    }

    protected override void Start()
    {
        if (_game == null)
            return;
        var cards = HintCards.Chain;
        for (var i = 0; i < _hints.Count && i < cards.Count; i++)
            _hints[i].allowedButtons = Allowed(cards[i].Allows, _game);
    }

    private static UIButton[] Allowed(HintAllows allows, Game game)
    {
        var list = new List<UIButton>();
        if (allows.HasFlag(HintAllows.Weapons))
        {
            if (game.gunButton != null)
                list.Add(game.gunButton);
            if (game.rocketButton != null)
                list.Add(game.rocketButton);
        }
        if (allows.HasFlag(HintAllows.Autogame) && game.autogameButton != null)
            list.Add(game.autogameButton);
        return [.. list];
    }
}
