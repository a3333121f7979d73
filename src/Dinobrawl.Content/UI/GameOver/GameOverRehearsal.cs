using System.Globalization;
using Dinobrawl.Engine;
using Dinobrawl.Engine.UI;
using Dinobrawl.Gameplay;

namespace Dinobrawl.Content.UI.GameOver;

/// <summary>
/// A developer's shortcut to the game-over screen, for looking at it: with the environment variable
/// DINOBRAWL_GAMEOVER_REHEARSAL set to "win" or "loss", the first fight ends half a second after it
/// starts by a blow that takes the loser's remaining health, so the real end of a fight follows. Extra
/// comma-separated settings: "fill=F" stores the bonus chest's fill F before the first fight,
/// "tap=S" presses the multiplier S unscaled seconds after it appears, "claim" claims a full chest.
/// </summary>
public sealed class GameOverRehearsal : Component
{
    public const string Variable = "DINOBRAWL_GAMEOVER_REHEARSAL";

    /// <summary>Unscaled seconds of fight before the rehearsed last blow.</summary>
    private const float FightSeconds = 0.5f;

    public Game? game;
    public bool playerWins;
    public float? fill;
    public float? tapAfter;
    public bool claim;

    private float _fightStartedAt = -1f;
    private float _toolShownAt = -1f;
    private bool _ended;
    private bool _tapped;
    private UIButton? _toolButton;
    private UIButton? _claimButton;

    /// <summary>Adds the rehearsal to the HUD when <paramref name="setting"/> asks for one; a malformed setting is reported and ignored.</summary>
    public static GameOverRehearsal? MaybeAttach(Node hud, Game game, string? setting)
    {
        if (string.IsNullOrWhiteSpace(setting))
            return null;
        var parts = setting.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
        var r = new GameOverRehearsal { game = game };
        switch (parts[0])
        {
            case "win":
                r.playerWins = true;
                break;
            case "loss":
                r.playerWins = false;
                break;
            default:
                return Refuse(setting, "the first setting must be win or loss");
        }
        foreach (var part in parts.Skip(1))
        {
            if (part == "claim")
                r.claim = true;
            else if (part.StartsWith("fill=", StringComparison.Ordinal) && TryNumber(part[5..], out var f))
                r.fill = f;
            else if (part.StartsWith("tap=", StringComparison.Ordinal) && TryNumber(part[4..], out var t))
                r.tapAfter = t;
            else
                return Refuse(setting, $"'{part}' is not fill=F, tap=S or claim");
        }
        r._toolButton = hud.FindDeep(MultiplierGauge.ButtonName)?.GetComponent<UIButton>();
        r._claimButton = hud.FindDeep(ChestView.ClaimButtonName)?.GetComponent<UIButton>();
        return hud.AddComponent(r);
    }

    private static GameOverRehearsal? Refuse(string setting, string reason)
    {
        Console.Error.WriteLine($"dinobrawl: {Variable}={setting} ignored: {reason}");
        return null;
    }

    private static bool TryNumber(string text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value) && value >= 0f;

    protected override void Start()
    {
        if (fill is { } f && game != null)
        {
            game.services.Store.SetFloat(Game.KeyBonusPrizePercent, f);
            game.services.Store.Save();
        }
    }

    protected override void Update()
    {
        if (game == null)
            return;
        var now = Time.UnscaledTime;
        if (!_ended && game.getIsFightStarted())
        {
            if (_fightStartedAt < 0f)
                _fightStartedAt = now;
            var loser = playerWins ? game.getEnemy() : game.getPlayer();
            if (now - _fightStartedAt >= FightSeconds && loser != null)
            {
                _ended = true;
                game.showHit(loser.Node.Position, !playerWins, Math.Max(1, loser.getCurrentHealth()), true, false);
            }
        }

        if (tapAfter is { } tap && !_tapped && _toolButton is { IsPressable: true } toolButton)
        {
            if (_toolShownAt < 0f)
                _toolShownAt = now;
            if (now - _toolShownAt >= tap)
            {
                _tapped = true;
                toolButton.Click();
            }
        }

        if (claim && _claimButton is { IsPressable: true } claimButton)
        {
            claim = false;
            claimButton.Click();
        }
    }
}
