using System.Numerics;
using Dinobrawl.Content.Composition;
using Dinobrawl.Engine;
using Dinobrawl.Engine.Audio;
using Dinobrawl.Engine.Input;
using Dinobrawl.Engine.Services;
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
        Store = new InMemoryKeyValueStore();
        Store.SetInt("version", 2);
        Store.SetInt("current_level", level);
        Store.SetInt("player_gold", gold);
        Store.SetInt("player_character_max_index", maxCharacter);
        prepare?.Invoke(Store);
        Scene = new Scene("screens");
        Host = new HeadlessHost(Scene);
        Scene.AddSystem(new AudioSystem(Sounds));
        Setup = GameComposition.Build(Scene, new GameServices { Store = Store, Analytics = new MemoryAnalytics() }, seed: 1, FightContent.Library);
    }

    public InMemoryKeyValueStore Store { get; }

    public Scene Scene { get; }

    public HeadlessHost Host { get; }

    public GameSetup Setup { get; }

    /// <summary>Every sound started, by its source.</summary>
    public SoundLog Sounds { get; } = new();

    public Gameplay.Game Game => Setup.Game;

    public Gameplay.UI.StartFightPanel Panel => Game.startFightPanel!;

    public Gameplay.UI.CharacterPopup Carousel => Panel.characterPopup!;

    public Node Hud => Setup.Hud;

    public PointerState Pointer => Scene.GetSystem<InputSystem>()!.State.Pointer;

    public void Run(int frames = 1) => Host.RunFrames(frames);

    public void RunSeconds(float seconds) => Host.RunSeconds(seconds);

    public void RunUntilBuilt() => Assert.True(Host.RunUntil(() => Game.getPlayer() != null && Game.getEnemy() != null, 60));

    /// <summary>Runs until the continue button is up: both fighters stand and the upgrades are offered.</summary>
    public void RunUntilUpgradeStep() =>
        Assert.True(Host.RunUntil(() => Panel.continueButton!.Node.ActiveInHierarchy, 120), "the upgrade step never came");

    /// <summary>A node of any screen (the HUD and the canvases beside it) by name.</summary>
    public Node Named(string name) =>
        Hud.FindDeep(name) ?? Scene.Roots.Select(r => r.FindDeep(name)).FirstOrDefault(n => n != null) ?? throw new InvalidOperationException("no node " + name);

    public Vector2 CentreOf(string name) => Named(name).GetComponent<UIRect>()!.ScreenRect.Center;

    /// <summary>A tap at the named node's centre, as a player's finger: the topmost button there is clicked. Whether it acted.</summary>
    public bool Press(string name)
    {
        var hits = new List<Node>();
        UIHitTest.Raycast(Scene, CentreOf(name), hits);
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

/// <summary>A silent sound card that counts the starts of each source.</summary>
internal sealed class SoundLog : IAudioBackend
{
    private readonly Dictionary<AudioSource, int> _starts = [];

    public bool IsAudible => false;

    public int Starts(AudioSource? source) => source != null && _starts.TryGetValue(source, out var n) ? n : 0;

    public void Play(AudioSource source) => _starts[source] = Starts(source) + 1;

    public void Stop(AudioSource source) { }

    public void Refresh(AudioSource source) { }

    public void Tick(float unscaledDeltaSeconds) { }
}
