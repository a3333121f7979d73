using System.Numerics;
using Dinobrawl.Content;
using Dinobrawl.Content.Composition;
using Dinobrawl.Engine;
using Dinobrawl.Engine.Input;
using Dinobrawl.Engine.Physics;
using Dinobrawl.Engine.Services;
using Dinobrawl.Engine.Storage;
using Dinobrawl.Engine.UI;
using Dinobrawl.Gameplay.UI;

namespace Dinobrawl.Gameplay.Tests.UI.Popups;

/// <summary>Vibration that counts what it was asked to play.</summary>
internal sealed class CountingHaptics(bool supported) : IHaptics
{
    public List<HapticPattern> Played { get; } = [];

    public bool IsSupported => supported;

    public void Play(HapticPattern pattern) => Played.Add(pattern);
}

/// <summary>
/// The composed game headless, at 60 frames a second, with the real sound player, popups and hints.
/// Buttons are pressed the way a player presses them: the pointer goes down at the centre of the named
/// button and the topmost button the UI hit test finds there is clicked.
/// </summary>
internal sealed class PopupStage
{
    private static readonly Lazy<ContentLibrary> Library = new(ContentLibrary.Load);
    private readonly List<Node> _hits = [];

    public PopupStage(int level = 1, Action<InMemoryKeyValueStore>? prepare = null, IHaptics? haptics = null, bool developmentEditor = false, InMemoryKeyValueStore? store = null)
    {
        Store = store ?? new InMemoryKeyValueStore();
        if (store == null)
        {
            Store.SetInt(Gameplay.Game.KeyVersion, Gameplay.Game.StoreVersion);
            Store.SetInt(Gameplay.Game.KeyCurrentLevel, level - 1);
            prepare?.Invoke(Store);
        }
        Scene = new Scene("popups");
        Host = new HeadlessHost(Scene);
        Setup = GameComposition.Build(Scene, new GameServices { Store = Store, Haptics = haptics ?? new NoHaptics(), IsDevelopmentEditor = developmentEditor }, 1, Library.Value);
    }

    public InMemoryKeyValueStore Store { get; }

    public Scene Scene { get; }

    public HeadlessHost Host { get; }

    public GameSetup Setup { get; }

    public Gameplay.Game Game => Setup.Game;

    public InputState Input => Scene.GetSystem<InputSystem>()!.State;

    public AudioPlayer Audio => AudioPlayer.instance!;

    public SettingsPopup Settings => SettingsPopup.instance!;

    public RestartPopup Restart => RestartPopup.instance!;

    public PhysicsWorld Physics => Scene.GetSystem<PhysicsWorld>()!;

    /// <summary>The hints in chain order.</summary>
    public List<HelpInfo> Hints
    {
        get
        {
            var hints = new List<HelpInfo>();
            for (var h = Game.helpInfos[0]; h != null; h = h.nextHelpInfoWhenUserClick)
                hints.Add(h);
            return hints;
        }
    }

    /// <summary>The hint on screen now, or null.</summary>
    public HelpInfo? ShownHint => Scene.FindComponent<HelpInfo>();

    public void Run(int frames = 1) => Host.RunFrames(frames);

    public void RunSeconds(float unscaledSeconds) => Host.RunSeconds(unscaledSeconds);

    public void RunUntilBuilt() => Assert.True(Host.RunUntil(() => Game.getPlayer() != null && Game.getEnemy() != null, 60));

    /// <summary>Builds the level and goes to the fight screen (the screens around the fight may have done so already).</summary>
    public void GoToFightScreen()
    {
        RunUntilBuilt();
        Run();
        if (Game.playerStaminaProgressBar is { Node.ActiveSelf: false })
            Game.prepareFight();
    }

    /// <summary>Fight screen, then the fight itself, with no hint in the way.</summary>
    public void StartFight()
    {
        GoToFightScreen();
        Game.startFight();
        Run();
    }

    public void RunUntilReadable(HelpInfo hint) => Assert.True(Host.RunUntil(hint.getIsReadable, 120));

    /// <summary>A press at a screen point: the topmost button there is clicked. Returns it, or null.</summary>
    public UIButton? PressAt(Vector2 screen)
    {
        Input.Pointer.Set(screen, true);
        UIHitTest.Raycast(Scene, screen, _hits);
        var button = UIHitTest.TopmostButton(_hits);
        _hits.Clear();
        var clicked = button != null && button.Click() ? button : null;
        Input.Pointer.Set(screen, false);
        return clicked;
    }

    /// <summary>A press at the centre of the shown button of that node name; returns the button clicked there, if any.</summary>
    public UIButton? Press(string nodeName) => PressAt(CentreOf(nodeName));

    public Vector2 CentreOf(string nodeName)
    {
        var button = Find(nodeName);
        Assert.NotNull(button);
        return button.Node.GetComponent<UIRect>()!.ScreenRect.Center;
    }

    /// <summary>The active button of that node name.</summary>
    public UIButton? Find(string nodeName)
    {
        foreach (var b in Scene.FindComponents<UIButton>())
        {
            if (b.Node.Name == nodeName)
                return b;
        }
        return null;
    }

    /// <summary>The controller's start-fight panel; a bare one with a fight button when the scene has none.</summary>
    public StartFightPanel EnsureStartFightPanel()
    {
        if (Game.startFightPanel is { } panel)
            return panel;
        var node = Setup.Hud.AddChild("TestStartFightPanel");
        node.AddComponent<UIRect>().Stretch();
        panel = node.AddComponent<StartFightPanel>();
        panel.fightButton = Button(node, "TestFightButton", new Vector2(0f, 200f));
        Game.startFightPanel = panel;
        return panel;
    }

    /// <summary>The controller's gun or rocket button; a bare one when the scene has none.</summary>
    public UIButton EnsureWeaponButton(bool rocket)
    {
        var existing = rocket ? Game.rocketButton : Game.gunButton;
        if (existing != null)
            return existing;
        var button = Button(Setup.Hud, rocket ? "TestRocketButton" : "TestGunButton", new Vector2(rocket ? 560f : 440f, 260f));
        if (rocket)
            Game.rocketButton = button;
        else
            Game.gunButton = button;
        return button;
    }

    private static UIButton Button(Node parent, string name, Vector2 at)
    {
        var node = parent.AddChild(name);
        node.AddComponent<UIRect>().Anchor(new Vector2(0.5f, 0.5f), at, new Vector2(100f, 100f));
        node.AddComponent<UIImage>();
        return node.AddComponent<UIButton>();
    }
}

internal static class SceneExtensions
{
    public static List<T> FindComponents<T>(this Scene scene, bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        scene.FindComponents(list, includeInactive);
        return list;
    }
}
