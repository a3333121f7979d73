using System.Numerics;
using Dinobrawl.Engine;
using Dinobrawl.Engine.UI;
using Dinobrawl.Gameplay.Tests.Game;
using Dinobrawl.Gameplay.UI;

namespace Dinobrawl.Gameplay.Tests.UI.GameOver;

/// <summary>
/// The composed game headless with a level built and the fight not started, ready for the game-over
/// panel: the controller opens it with <see cref="GameOverPanel.show"/>, and the player's presses go
/// through the UI hit test at the centre of the named button, as a tap would.
/// </summary>
internal sealed class GameOverStage
{
    public GameOverStage(int levelIndex = 0, float chestFill = 0f, int maxCharacterIndex = 0)
    {
        Stage = new GameStage(seed: 5, library: FightContent.Library, prepare: st =>
        {
            st.SetInt("version", 2);
            st.SetInt("is_first_use", 0);
            st.SetInt("current_level", levelIndex);
            st.SetInt("player_character_max_index", maxCharacterIndex);
            st.SetFloat("bonus_prize_percent", chestFill);
        });
        // As after a real fight: past the start-fight panel and the first level's hints, which would
        // otherwise lie over the panel.
        Stage.GoToFightScreen();
        Stage.DismissHints();
    }

    public GameStage Stage { get; }

    public Gameplay.Game Game => Stage.Game;

    public GameOverPanel Panel => Game.gameOverPanel!;

    public PerfectTool Tool => Panel.perfectTool!;

    public TreasureChest Chest => Panel.treasureChest!;

    public Node Hud => Stage.Setup.Hud;

    public float Now => Stage.Scene.Time.UnscaledTime;

    public int Level => Stage.Store.GetInt("current_level");

    public float Fill => Stage.Store.GetFloat("bonus_prize_percent");

    public int Gold => Stage.Store.GetInt("player_gold");

    public int MaxCharacterIndex => Stage.Store.GetInt("player_character_max_index");

    public string Prize => Panel.priceGoldText!.Text;

    /// <summary>Every value the stored gold took, in order, sampled after each frame run through this stage.</summary>
    public List<int> GoldHistory { get; } = [];

    public void Run(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Stage.Run();
            if (GoldHistory.Count == 0 || GoldHistory[^1] != Gold)
                GoldHistory.Add(Gold);
        }
    }

    public void RunSeconds(float seconds)
    {
        var end = Now + seconds;
        while (Now < end - 1e-4f)
            Run();
    }

    /// <summary>Runs frames until the condition holds; fails the test after <paramref name="maxSeconds"/> (unscaled).</summary>
    public void RunUntil(Func<bool> condition, float maxSeconds = 10f)
    {
        var end = Now + maxSeconds;
        while (!condition())
        {
            Assert.True(Now < end, "the condition did not come true in time");
            Run();
        }
    }

    /// <summary>Taps the centre of the named node through the UI hit test; true when a button took the press.</summary>
    public bool Press(string nodeName)
    {
        var node = Hud.FindDeep(nodeName);
        if (node is not { ActiveInHierarchy: true } || node.GetComponent<UIRect>() is not { } rect)
            return false;
        return Tap(rect.ScreenRect.Center);
    }

    public bool Tap(Vector2 screenPoint)
    {
        var hits = new List<Node>();
        UIHitTest.Raycast(Stage.Scene, screenPoint, hits);
        return UIHitTest.TopmostButton(hits)?.Click() ?? false;
    }

    /// <summary>Puts the swinging arrow at <paramref name="degrees"/> and taps the multiplier in the same frame.</summary>
    public bool StopArrowAt(float degrees)
    {
        Tool.arrowRotator!.LocalEulerAngles = new Vector3(0f, 0f, degrees);
        return Press("PerfectToolButton");
    }

    public bool ToolIsSwinging => Tool.Node.ActiveInHierarchy && !Tool.getIsStopped();

    public bool ChestOffersPrize => Chest.claimButton!.IsPressable;

    public bool NextOrRestartReady =>
        Panel.nextLevelButton!.IsPressable || Panel.restartLevelButton!.IsPressable;

    /// <summary>
    /// One whole pass after a fight: the panel opens, the arrow is stopped at <paramref name="degrees"/>,
    /// a full chest is claimed, and the pass ends with the next-level or restart button ready.
    /// Returns the chest's prize text when a prize was offered, else null.
    /// </summary>
    public string? PlayThrough(bool isWin, float degrees = 0f)
    {
        Panel.show(isWin);
        return FinishPass(degrees);
    }

    /// <summary>The rest of a pass once the panel is open: see <see cref="PlayThrough"/>.</summary>
    public string? FinishPass(float degrees = 0f)
    {
        RunUntil(() => ToolIsSwinging);
        Assert.True(StopArrowAt(degrees));
        string? offered = null;
        RunUntil(() =>
        {
            if (offered == null && ChestOffersPrize)
            {
                offered = Chest.priceGoldText!.Text;
                Assert.True(Press("ClaimChestButton"));
            }
            return NextOrRestartReady;
        }, 20f);
        return offered;
    }
}
