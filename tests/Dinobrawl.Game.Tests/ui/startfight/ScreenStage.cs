using System.Numerics;
using Dinobrawl.Engine;
using Dinobrawl.Engine.Input;
using Dinobrawl.Engine.Storage;
using Dinobrawl.Engine.UI;
using Dinobrawl.Gameplay.Tests.Game;

namespace Dinobrawl.Gameplay.Tests.UI;

/// <summary>
/// The composed game headless at 1280×720 with the store prepared for the screens before a fight, and a
/// finger: presses land on what the UI hit test finds at a node's centre, drags move the real pointer.
/// </summary>
internal sealed class ScreenStage
{
    public ScreenStage(int level = 1, int gold = 0, int maxCharacter = 0, Action<InMemoryKeyValueStore>? prepare = null)
    {
        Stage = new GameStage(prepare: st =>
        {
            st.SetInt("version", 2);
            st.SetInt("current_level", level);
            st.SetInt("player_gold", gold);
            st.SetInt("player_character_max_index", maxCharacter);
            prepare?.Invoke(st);
        });
    }

    public GameStage Stage { get; }

    public Gameplay.Game Game => Stage.Game;

    public Gameplay.UI.StartFightPanel Panel => Game.startFightPanel!;

    public Gameplay.UI.CharacterPopup Carousel => Panel.characterPopup!;

    public Node Hud => Stage.Setup.Hud;

    public PointerState Pointer => Stage.Scene.GetSystem<InputSystem>()!.State.Pointer;

    public void Run(int frames = 1) => Stage.Run(frames);

    public void RunSeconds(float seconds) => Stage.Host.RunSeconds(seconds);

    /// <summary>Runs until the continue button is up: both fighters stand and the upgrades are offered.</summary>
    public void RunUntilUpgradeStep() =>
        Assert.True(Stage.Host.RunUntil(() => Panel.continueButton!.Node.ActiveInHierarchy, 120), "the upgrade step never came");

    public Node Named(string name) => Hud.FindDeep(name) ?? throw new InvalidOperationException("no node " + name);

    public Vector2 CentreOf(string name) => Named(name).GetComponent<UIRect>()!.ScreenRect.Center;

    /// <summary>A tap at the named node's centre, as a player's finger: the topmost button there is clicked. Whether it acted.</summary>
    public bool Press(string name)
    {
        var hits = new List<Node>();
        UIHitTest.Raycast(Stage.Scene, CentreOf(name), hits);
        return UIHitTest.TopmostButton(hits)?.Click() == true;
    }

    /// <summary>Presses in the carousel's middle and drags the content by <paramref name="normalized"/> of its scroll range, still held.</summary>
    public void DragCarousel(float normalized)
    {
        var scroll = Carousel.scrollRect!;
        var start = scroll.Node.GetComponent<UIRect>()!.ScreenRect.Center;
        Pointer.Set(start, true);
        Run();
        // At 1280×720 one canvas unit is one pixel; dragging left moves the position forward.
        Pointer.Set(start - new Vector2(normalized * scroll.ScrollRange, 0f), true);
        Run();
    }

    public void Release()
    {
        Pointer.Set(Pointer.Position, false);
        Run();
    }

    /// <summary>Turns the carousel one card at a time until card <paramref name="index"/> is in the centre.</summary>
    public void TurnCarouselTo(int index)
    {
        while (Carousel.getDisplayedCharacterIndex() < index)
        {
            DragCarousel(0.05f);
            Release();
            RunSeconds(0.3f);
        }
        Assert.Equal(index, Carousel.getDisplayedCharacterIndex());
    }
}
