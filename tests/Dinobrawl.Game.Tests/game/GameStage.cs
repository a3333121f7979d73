using Dinobrawl.Content;
using Dinobrawl.Content.Composition;
using Dinobrawl.Engine;
using Dinobrawl.Engine.Physics;
using Dinobrawl.Engine.Services;
using Dinobrawl.Engine.Storage;

namespace Dinobrawl.Gameplay.Tests.Game;

/// <summary>The whole game headless: real content, real physics, an in-memory store, at 60 frames a second.</summary>
internal sealed class GameStage
{
    private static readonly Lazy<ContentLibrary> Library = new(ContentLibrary.Load);

    public GameStage(int seed = 1, InMemoryKeyValueStore? store = null, Action<InMemoryKeyValueStore>? prepare = null, ContentLibrary? library = null)
    {
        Store = store ?? new InMemoryKeyValueStore();
        prepare?.Invoke(Store);
        Analytics = new MemoryAnalytics();
        Scene = new Scene("game");
        Host = new HeadlessHost(Scene);
        Setup = GameComposition.Build(Scene, new GameServices { Store = Store, Analytics = Analytics }, seed, library ?? Library.Value);
        Game.soundSink = Sounds.Add;
    }

    public InMemoryKeyValueStore Store { get; }

    public MemoryAnalytics Analytics { get; }

    public Scene Scene { get; }

    public HeadlessHost Host { get; }

    public GameSetup Setup { get; }

    public Gameplay.Game Game => Setup.Game;

    public List<string> Sounds { get; } = [];

    public PhysicsWorld Physics => Scene.GetSystem<PhysicsWorld>()!;

    public Character Player => Game.getPlayer()!;

    public Character Enemy => Game.getEnemy()!;

    public void Run(int frames = 1) => Host.RunFrames(frames);

    /// <summary>Runs until both fighters exist (the level has been built).</summary>
    public void RunUntilBuilt() => Assert.True(Host.RunUntil(() => Game.getPlayer() != null && Game.getEnemy() != null, 30));

    /// <summary>
    /// Builds the level and goes to the fight screen the way a player does: the start-fight panel
    /// continues by itself without gold, else its continue button is pressed. Without a panel the
    /// controller's own step is called.
    /// </summary>
    public void GoToFightScreen()
    {
        RunUntilBuilt();
        Run();
        if (Game.startFightPanel is not { } panel)
        {
            Game.prepareFight();
            return;
        }
        Assert.True(Host.RunUntil(() => onFightScreen() || panel.continueButton is { Node.ActiveInHierarchy: true }, 120));
        if (!onFightScreen())
            panel.onContinueButtonClicked();
        Assert.True(onFightScreen());
    }

    /// <summary>Reads every open tutorial hint to its end, pressing each one's continue as the player would.</summary>
    public void DismissHints()
    {
        for (var guard = 0; guard < 20; guard++)
        {
            var hints = new List<Gameplay.UI.HelpInfo>();
            Scene.FindComponents(hints);
            var open = hints.FirstOrDefault(h => h.Node.ActiveInHierarchy);
            if (open == null)
                return;
            Assert.True(Host.RunUntil(open.getIsReadable, 300));
            Assert.True(open.continueButton!.Click());
            Assert.True(Host.RunUntil(() => !open.Node.ActiveInHierarchy, 300));
        }
        Assert.Fail("the hints did not end");
    }

    private bool onFightScreen() => Game.playerStaminaProgressBar is { Node.ActiveSelf: true };

    /// <summary>Builds the level, goes to the fight screen and starts the fight as the fight button does.</summary>
    public void StartFight()
    {
        GoToFightScreen();
        if (Game.startFightPanel is { } panel)
            panel.onStartFightButtonClicked();
        else
            Game.startFight();
    }
}
