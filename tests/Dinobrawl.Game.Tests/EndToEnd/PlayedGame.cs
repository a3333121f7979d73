using System.Numerics;
using Dinobrawl.Content.Composition;
using Dinobrawl.Engine;
using Dinobrawl.Engine.Input;
using Dinobrawl.Engine.Physics;
using Dinobrawl.Engine.Services;
using Dinobrawl.Engine.Storage;
using Dinobrawl.Engine.UI;
using Dinobrawl.Gameplay.Tests.Game;
using Dinobrawl.Gameplay.UI;

namespace Dinobrawl.Gameplay.Tests.EndToEnd;

/// <summary>
/// The whole game headless at 60 frames a second, played only through the screen: a tap puts the
/// pointer down at the centre of a named button for one frame and lifts it there, and, as on the
/// desktop, the topmost button under the pointer is clicked when it is the one that took the press.
/// The controller's own tap-to-start sees the press in between, as it does in play.
/// </summary>
internal sealed class PlayedGame
{
    private readonly List<Node> _hits = [];
    private readonly List<UIButton> _buttons = [];

    // The button that took the press of the pointer now down, as the desktop's clicks remember it.
    private UIButton? _pressed;

    public PlayedGame(IKeyValueStore store, IHaptics? haptics = null, int seed = 1)
    {
        Store = store;
        Scene = new Scene("played");
        Host = new HeadlessHost(Scene);
        Setup = GameComposition.Build(Scene, new GameServices { Store = store, Haptics = haptics ?? new NoHaptics() }, seed, FightContent.Library);
    }

    /// <summary>A game on a store that already holds some progress (the first-use defaults are taken as written).</summary>
    public static PlayedGame WithProgress(Action<IKeyValueStore> progress, int seed = 1)
    {
        var store = new InMemoryKeyValueStore();
        store.SetInt(Gameplay.Game.KeyVersion, Gameplay.Game.StoreVersion);
        store.SetInt(Gameplay.Game.KeyIsFirstUse, 0);
        progress(store);
        store.Save();
        return new PlayedGame(store, seed: seed);
    }

    public IKeyValueStore Store { get; }

    public Scene Scene { get; }

    public HeadlessHost Host { get; }

    public GameSetup Setup { get; }

    public Gameplay.Game Game => Setup.Game;

    public PointerState Pointer => Scene.GetSystem<InputSystem>()!.State.Pointer;

    public PhysicsWorld Physics => Scene.GetSystem<PhysicsWorld>()!;

    public Character Player => Game.getPlayer()!;

    public Character Enemy => Game.getEnemy()!;

    /// <summary>World distance between the fighters' ground rings.</summary>
    public float FightersGap => Vector3.Distance(Player.getPlayerHighlightPosition(), Enemy.getPlayerHighlightPosition());

    public int Gold => Store.GetInt(Gameplay.Game.KeyPlayerGold);

    public int Level => Store.GetInt(Gameplay.Game.KeyCurrentLevel);

    public float ChestFill => Store.GetFloat(Gameplay.Game.KeyBonusPrizePercent);

    /// <summary>Unscaled seconds since the game began.</summary>
    public float Now => Scene.Time.UnscaledTime;

    /// <summary>Runs after every frame this driver runs; a test watches the screen with it.</summary>
    public List<Action> EveryFrame { get; } = [];

    public void Run(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Host.RunFrame();
            foreach (var watch in EveryFrame)
                watch();
        }
    }

    public void RunSeconds(float unscaledSeconds)
    {
        var end = Now + unscaledSeconds;
        while (Now < end - 1e-4f)
            Run();
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds; fails after <paramref name="maxSeconds"/> of unscaled time.</summary>
    public void RunUntil(Func<bool> condition, float maxSeconds, string waitingFor)
    {
        var end = Now + maxSeconds;
        while (!condition())
        {
            Assert.True(Now < end, $"still waiting after {maxSeconds} s for: {waitingFor}");
            Run();
        }
    }

    // ----------------------------------------------------------------- what the screen shows

    /// <summary>The topmost button under a screen point, as a press there would find it.</summary>
    public UIButton? ButtonAt(Vector2 screen)
    {
        UIHitTest.Raycast(Scene, screen, _hits);
        var button = UIHitTest.TopmostButton(_hits);
        _hits.Clear();
        return button;
    }

    /// <summary>The button of that node name that a player can press now: shown, pressable and on top at its centre.</summary>
    public UIButton? Shown(string nodeName)
    {
        _buttons.Clear();
        Scene.FindComponents(_buttons);
        foreach (var button in _buttons)
        {
            if (button.Node.Name == nodeName && button.IsPressable && ButtonAt(CentreOf(button)) == button)
            {
                _buttons.Clear();
                return button;
            }
        }
        _buttons.Clear();
        return null;
    }

    public bool IsShown(string nodeName) => Shown(nodeName) != null;

    private static Vector2 CentreOf(UIButton button) => button.Node.GetComponent<UIRect>()!.ScreenRect.Center;

    /// <summary>The centre of the named node on screen, shown or not.</summary>
    public Vector2 CentreOf(string nodeName)
    {
        var node = FindNode(nodeName);
        Assert.NotNull(node);
        return node.GetComponent<UIRect>()!.ScreenRect.Center;
    }

    /// <summary>The node of that name, an active one when there is one.</summary>
    public Node? FindNode(string nodeName)
    {
        Node? any = null;
        foreach (var root in Scene.Roots)
        {
            if (Find(root, nodeName, ref any) is { } active)
                return active;
        }
        return any;
    }

    private static Node? Find(Node node, string name, ref Node? any)
    {
        if (node.Name == name)
        {
            if (node.ActiveInHierarchy)
                return node;
            any ??= node;
        }
        for (var i = 0; i < node.ChildCount; i++)
        {
            if (Find(node.GetChild(i), name, ref any) is { } active)
                return active;
        }
        return null;
    }

    // ----------------------------------------------------------------- the player's hands

    /// <summary>
    /// Taps the named button, which must be shown and on top (the test fails otherwise). Returns whether
    /// it was clicked: a press the game takes itself (the tap that starts the fight) may hide it first.
    /// </summary>
    public bool Tap(string nodeName)
    {
        var button = Shown(nodeName);
        Assert.True(button != null, $"\"{nodeName}\" is not on screen to be tapped" + Describe(nodeName));
        return TapAt(CentreOf(button)) == button;
    }

    /// <summary>Waits for the named button to come up (unscaled seconds), then taps it.</summary>
    public bool TapWhenShown(string nodeName, float maxSeconds = 10f)
    {
        RunUntil(() => IsShown(nodeName), maxSeconds, "\"" + nodeName + "\" on screen");
        return Tap(nodeName);
    }

    /// <summary>
    /// A tap at a screen point: one frame with the pointer down, then it comes up there and the button
    /// under it is clicked if it took the press. Returns the button clicked, if any.
    /// </summary>
    public UIButton? TapAt(Vector2 screen)
    {
        Press(screen);
        Run();
        return Release(screen);
    }

    /// <summary>Puts the pointer down on the named button and keeps it there while frames run; <see cref="Release"/> lets go.</summary>
    public UIButton Hold(string nodeName)
    {
        var button = Shown(nodeName);
        Assert.True(button != null, $"\"{nodeName}\" is not on screen to be pressed" + Describe(nodeName));
        Press(CentreOf(button));
        Run();
        return button;
    }

    /// <summary>Lets go of the held pointer where it is: the button that took the press is clicked if it is still under it. Returns it, if clicked.</summary>
    public UIButton? Release(bool thenRunAFrame = true) => Release(Pointer.Position, thenRunAFrame);

    /// <summary>Lets go of the held pointer once <paramref name="when"/> holds, checked between frames.</summary>
    public UIButton? ReleaseWhen(Func<bool> when, float maxSeconds, string waitingFor)
    {
        RunUntil(when, maxSeconds, waitingFor);
        return Release(Pointer.Position);
    }

    /// <summary>A drag with the pointer held from one point to another over <paramref name="frames"/> frames, then let go.</summary>
    public void Swipe(Vector2 from, Vector2 to, int frames)
    {
        Pointer.Set(from, true);
        Run();
        for (var i = 1; i <= frames; i++)
        {
            Pointer.Set(Vector2.Lerp(from, to, i / (float)frames), true);
            Run();
        }
        Pointer.Set(to, false);
        Run();
        Pointer.Set(to, false);
    }

    private void Press(Vector2 screen)
    {
        Pointer.Set(screen, true);
        _pressed = ButtonAt(screen);
    }

    private UIButton? Release(Vector2 screen, bool thenRunAFrame = true)
    {
        Pointer.Set(screen, false);
        var pressed = _pressed;
        _pressed = null;
        var clicked = pressed != null && ButtonAt(screen) == pressed && pressed.Click() ? pressed : null;
        if (thenRunAFrame)
        {
            Run();
            Pointer.Set(screen, false);
        }
        return clicked;
    }

    private string Describe(string nodeName)
    {
        var node = FindNode(nodeName);
        if (node == null)
            return " (no such node)";
        if (!node.ActiveInHierarchy)
            return " (hidden)";
        var top = ButtonAt(node.GetComponent<UIRect>()!.ScreenRect.Center);
        return top == null ? " (not pressable)" : $" (\"{top.Node.Name}\" lies on top of it)";
    }

    // ----------------------------------------------------------------- steps a player takes often

    /// <summary>
    /// Reads every tutorial hint to its end with its continue button; returns the hints' node names in
    /// the order they came. <paramref name="whileReadable"/> runs on each hint (by node name) once it can be read.
    /// </summary>
    public List<string> ReadHints(Action<string>? whileReadable = null)
    {
        var seen = new List<string>();
        for (var guard = 0; guard < 20; guard++)
        {
            var open = Scene.FindComponent<HelpInfo>();
            if (open == null)
                return seen;
            seen.Add(open.Node.Name);
            RunUntil(open.getIsReadable, 5f, open.Node.Name + " to be readable");
            whileReadable?.Invoke(open.Node.Name);
            Assert.True(TapWhenShown("HintContinueButton", 5f));
            RunUntil(() => !open.Node.ActiveInHierarchy, 5f, open.Node.Name + " to close");
            Run();
        }
        Assert.Fail("the hints did not end");
        return seen;
    }

    /// <summary>Waits for the fighters and the pre-fight step: taps continue when it is offered; returns at the fight button (or at a hint).</summary>
    public void GoToFightScreen()
    {
        RunUntil(() => IsShown("ContinueButton") || IsShown("FightButton") || Scene.FindComponent<HelpInfo>() != null, 10f, "continue, the fight button or a hint");
        if (IsShown("ContinueButton"))
            Tap("ContinueButton");
    }

    /// <summary>Runs the fight until a fighter has died (game seconds bounded by <paramref name="maxGameSeconds"/>).</summary>
    public void RunUntilFightEnds(float maxGameSeconds = 120f)
    {
        var end = Scene.Time.Time + maxGameSeconds;
        while (!Game.getIsGameOver())
        {
            Assert.True(Scene.Time.Time < end, $"the fight did not end in {maxGameSeconds} game seconds");
            Run();
        }
    }

    /// <summary>The multiplier arrow's angle now, in degrees, signed (-180..180).</summary>
    public float ArrowDegrees
    {
        get
        {
            var z = Game.gameOverPanel!.perfectTool!.arrowRotator!.LocalEulerAngles.Z;
            return z > 180f ? z - 360f : z;
        }
    }

    /// <summary>Waits for the swinging arrow, holds the multiplier down and lets go once the arrow is over the zone of <paramref name="multiplier"/>.</summary>
    public void StopMultiplierAt(int multiplier)
    {
        var (low, high) = multiplier switch
        {
            5 => (-3f, 3f),
            3 => (9f, 14f),
            1 => (22f, 30f),
            _ => throw new ArgumentOutOfRangeException(nameof(multiplier)),
        };
        RunUntil(() => IsShown("PerfectToolButton"), 15f, "the multiplier");
        Hold("PerfectToolButton");
        Assert.NotNull(ReleaseWhen(() => ArrowDegrees >= low && ArrowDegrees <= high, 5f, $"the arrow over ×{multiplier}"));
    }
}
