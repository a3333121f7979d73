using System.Numerics;
using Dinobrawl.Content.Sounds;
using Dinobrawl.Content.Stage;
using Dinobrawl.Content.UI.Hud;
using Dinobrawl.Content.UI.Icons;
using Dinobrawl.Content.UI.Style;
using Dinobrawl.Engine;
using Dinobrawl.Engine.Animation;
using Dinobrawl.Engine.Audio;
using Dinobrawl.Engine.Effects;
using Dinobrawl.Engine.Input;
using Dinobrawl.Engine.Physics;
using Dinobrawl.Engine.Rendering;
using Dinobrawl.Engine.UI;
using Dinobrawl.Gameplay;
using Dinobrawl.Gameplay.UI;

namespace Dinobrawl.Content.Composition;

/// <summary>What <see cref="GameComposition.Build"/> made: the controller and the stage it stands on.</summary>
public sealed record GameSetup(Game Game, Node Stage, Node Hud, ContentLibrary Library);

/// <summary>
/// Puts the game together in a scene: the physics, animation and input systems (when the scene has
/// none yet), the fight stage with its board, spawn points, camera and pools, a HUD with the health
/// and stamina bars, the damage numbers and the stick, and the controller wired to all of it, with
/// the fighter templates in character-index order and the arenas in level order. Tests and the
/// desktop host build the game this way.
/// </summary>
public static class GameComposition
{
    /// <param name="seed">Seed of the game's generator and the particle streams; null for the platform's default.</param>
    public static GameSetup Build(Scene scene, GameServices services, int? seed, ContentLibrary? library = null)
    {
        library ??= ContentLibrary.Load();
        if (seed is { } s)
            trellum.Utils.seedRandom(s);
        if (scene.GetSystem<PhysicsWorld>() == null)
            scene.AddSystem(new PhysicsWorld(services.Log, seed ?? Environment.TickCount));
        if (scene.GetSystem<AnimationSystem>() == null)
            scene.AddSystem(new AnimationSystem(services.Log));
        if (scene.GetSystem<InputSystem>() == null)
            scene.AddSystem(new InputSystem());

        var stage = scene.Instantiate(library.FightStage);
        var hud = scene.Instantiate(new Template("Hud", BuildHud));

        var node = new Node("Game");
        var game = node.AddComponent<Game>();
        game.seed = seed;
        game.services = services;
        game.board = stage.Find(StageNodes.Board);
        game.playerSpawnPoint = stage.Find(StageNodes.Board + "/" + StageNodes.PlayerSpawnPoint);
        game.enemySpawnPoint = stage.Find(StageNodes.Board + "/" + StageNodes.EnemySpawnPoint);
        game.camera3D = stage.Find(StageNodes.Camera)?.GetComponent<Camera>();
        game.camera3DZoomInFOV = FightStage.ZoomInFieldOfView;
        game.characterPrefabs = [.. library.Fighters];
        game.environments = [.. library.Arenas];

        var pools = stage.Find(StageNodes.Pools)!;
        ParticleEffect[] Pool(EffectKind kind) => [.. pools.Find(StageNodes.PoolName(kind))!.GetComponentsInChildren<ParticleEffect>(true)];
        game.bloodParticleSystems = Pool(EffectKind.Blood);
        game.realBloodParticleSystems = Pool(EffectKind.RealBlood);
        game.hitParticleSystems = Pool(EffectKind.Hit);
        game.hitFromGunParticleSystem = Pool(EffectKind.HitFromGun);
        game.magicAuraParticleSystems = Pool(EffectKind.MagicAura);
        game.fireworksParticleSystems = Pool(EffectKind.Fireworks);
        game.smokeParticleSystems = Pool(EffectKind.Smoke);
        game.explosionParticleSystems = Pool(EffectKind.Explosion);
        game.stunParticlesArray = [.. pools.Find(StageNodes.StunPool)!.GetComponentsInChildren<StunParticles>(true)];

        game.playerProgressBar = hud.Find(HudNodes.PlayerHealth)?.GetComponent<ProgressBar>();
        game.enemyProgressBar = hud.Find(HudNodes.EnemyHealth)?.GetComponent<ProgressBar>();
        game.playerStaminaProgressBar = hud.Find(HudNodes.PlayerStamina)?.GetComponent<ProgressBar>();
        game.enemyStaminaProgressBar = hud.Find(HudNodes.EnemyStamina)?.GetComponent<ProgressBar>();
        game.woundsPool = hud.Find(HudNodes.Wounds)?.GetComponent<WoundsPool>();
        game.joystick = hud.Find(HudNodes.Joystick)?.GetComponent<Joystick>();
        game.levelText = hud.Find(HudNodes.Level)?.GetComponent<UIText>();
        game.fightText = hud.Find(HudNodes.Fight)?.GetComponent<UIText>();
        game.koText = hud.Find(HudNodes.Ko)?.GetComponent<UIText>();
        game.defeatText = hud.Find(HudNodes.Defeat)?.GetComponent<UIText>();
        HazardsSetup.Build(stage, game);

        WeaponButtons.Build(scene, hud, stage, game);
        StartFightScreen.Build(scene, hud, game, library);
        GameOverScreen.Build(scene, hud, game, library);
        // Popups last, so they lie over every other screen.
        PopupsScreen.Build(scene, hud, game, library);
        scene.Attach(node);

        // Sound: a headless player unless the host already gave the scene its sound card.
        if (scene.GetSystem<AudioSystem>() == null)
            scene.AddSystem(new AudioSystem());
        var audioPlayer = AudioPlayerBuilder.Build(scene, SoundBank.Shared);
        audioPlayer.settings = game;
        game.soundSink = name =>
        {
            if (Enum.TryParse<AudioPlayer.SOUND>(name, out var sound))
                audioPlayer.play(sound);
        };
        return new GameSetup(game, stage, hud, library);
    }

    /// <summary>The names of the HUD's nodes.</summary>
    public static class HudNodes
    {
        public const string PlayerHealth = "PlayerHealth";
        public const string EnemyHealth = "EnemyHealth";
        public const string PlayerStamina = "PlayerStamina";
        public const string EnemyStamina = "EnemyStamina";
        public const string Wounds = "Wounds";
        public const string Joystick = "Joystick";
        public const string Level = "LevelText";
        public const string Fight = "FightText";
        public const string Ko = "KoText";
        public const string Defeat = "DefeatText";
    }

    private static void BuildHud(Node root)
    {
        root.AddComponent<UICanvas>();
        // The top row: each fighter's heart, health bar and, under it, a thinner stamina bar, the enemy's
        // mirrored on the right; the gold box stands between them.
        Heart(root, "PlayerHeart", Placement.TopLeft, new Vector2(BarsEdge - 2f, BarsTop - 3f));
        Heart(root, "EnemyHeart", Placement.TopRight, new Vector2(-(BarsEdge - 2f), BarsTop - 3f));
        var bars = new[]
        {
            Bars.Create(root, HudNodes.PlayerHealth, Placement.TopLeft, new Vector2(BarsStart, BarsTop), Palette.PlayerHealth),
            Bars.Create(root, HudNodes.EnemyHealth, Placement.TopRight, new Vector2(-BarsStart, BarsTop), Palette.EnemyHealth, fromRight: true),
            Bars.Create(root, HudNodes.PlayerStamina, Placement.TopLeft, new Vector2(BarsStart, StaminaTop), Palette.Stamina, height: StaminaHeight),
            Bars.Create(root, HudNodes.EnemyStamina, Placement.TopRight, new Vector2(-BarsStart, StaminaTop), Palette.Stamina, height: StaminaHeight, fromRight: true),
        };
        var fit = root.AddComponent<BarsFit>();
        fit.bars = bars;
        fit.middleWidth = UI.GameOver.GoldBox.Size.X;
        fit.edgeRoom = BarsStart;

        var wounds = root.AddChild(HudNodes.Wounds);
        wounds.AddComponent<UIRect>().Anchor(Vector2.Zero, Vector2.Zero, new Vector2(1280f, 720f), Vector2.Zero);
        for (var i = 0; i < 6; i++)
        {
            var label = wounds.AddChild("Wound" + i);
            label.AddComponent<UIRect>().Anchor(Vector2.Zero, Vector2.Zero, new Vector2(160f, 56f));
            var text = label.AddComponent<UIText>();
            // Big and outlined, so a number reads over the arena, the fighters and the blood alike.
            text.FontSize = Typography.Number;
            text.Color = Palette.Bad;
            label.SetActive(false);
        }
        wounds.AddComponent<WoundsPool>();

        var stick = root.AddChild(HudNodes.Joystick);
        stick.AddComponent<UIRect>().Anchor(new Vector2(0f, 1f), new Vector2(60f, -220f), new Vector2(160f, 160f), Vector2.Zero);
        var stickImage = stick.AddComponent<UIImage>();
        stickImage.Sprite = IconSet.Shared.JoystickBase;
        stickImage.Color = new Color(1f, 1f, 1f, 0.7f);
        var handle = stick.AddChild("Handle");
        handle.AddComponent<UIRect>().Anchor(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(70f, 70f));
        var handleImage = handle.AddComponent<UIImage>();
        handleImage.Sprite = IconSet.Shared.JoystickKnob;
        handleImage.Color = new Color(1f, 1f, 1f, 0.9f);
        var joystick = stick.AddComponent<Joystick>();
        joystick.Axes = JoystickAxes.HorizontalOnly;
        joystick.Handle = handle;

        // Under the gold box the level's name, and under that, before the fight only, the strip of the
        // five levels around it.
        Label(root, HudNodes.Level, new Vector2(0.5f, 0f), new Vector2(0f, UI.GameOver.GoldBox.Bottom + 24f), 24f, true);
        var strip = LevelStrip.Build(root, UI.GameOver.GoldBox.Bottom + 60f);
        root.AddComponent<PreFightOnly>().target = strip.Node;
        Label(root, HudNodes.Fight, new Vector2(0.5f, 0.5f), Vector2.Zero, 96f, false);
        Label(root, HudNodes.Ko, new Vector2(0.5f, 0.5f), Vector2.Zero, 96f, false);
        Label(root, HudNodes.Defeat, new Vector2(0.5f, 0.5f), Vector2.Zero, 96f, false);
    }

    private const float BarsEdge = 24f;
    private const float BarsStart = BarsEdge + 36f;
    private const float BarsTop = 18f;
    private const float StaminaTop = BarsTop + 30f;
    private const int StaminaHeight = 10;

    private static void Heart(Node root, string name, Vector2 corner, Vector2 offset)
    {
        var node = root.AddChild(name);
        Placement.At(corner, offset, new Vector2(30f, 30f)).ApplyTo(node.AddComponent<UIRect>());
        var image = node.AddComponent<UIImage>();
        image.Sprite = IconSet.Shared.Heart;
        image.RaycastTarget = false;
    }

    private static void Label(Node root, string name, Vector2 anchor, Vector2 position, float size, bool active)
    {
        var node = root.AddChild(name);
        node.AddComponent<UIRect>().Anchor(anchor, position, new Vector2(600f, size * 1.3f));
        node.AddComponent<UIText>().FontSize = size;
        node.SetActive(active);
    }
}
