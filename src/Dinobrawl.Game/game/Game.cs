using System.Globalization;
using System.Numerics;
using Dinobrawl.Engine;
using Dinobrawl.Engine.Effects;
using Dinobrawl.Engine.Input;
using Dinobrawl.Engine.Physics;
using Dinobrawl.Engine.Rendering;
using Dinobrawl.Engine.UI;
using Dinobrawl.Gameplay.UI;
using trellum;
using Timer = trellum.Timer;

namespace Dinobrawl.Gameplay;

/// <summary>
/// The one controller of the game: the level flow (scheduled start, arena and fighters built from
/// templates, the fight, game over) and the physics-step main loop, which drives the fighters' physics
/// scripts in two passes in one fixed order before stamina and camera work. The other concerns of the
/// controller live in the other partial files of this class.
/// </summary>
public sealed partial class Game : Component, IPhysicsStepHandler
{
    /// <summary>The controller of the running game; set when it is created.</summary>
    public static Game? instance;

    // ----------------------------------------------------------------- scene references

    public Node? board;
    public Template[] characterPrefabs = [];
    public Node? playerSpawnPoint;
    public Node? enemySpawnPoint;
    public Camera? camera3D;
    public Joystick? joystick;

    public UIButton? restartButton;
    public UIButton? infoButton;
    public UIButton? settingsButton;
    public UIButton? gunButton;
    public UIButton? rocketButton;
    public UIButton? autogameButton;

    public UIText? missileCountText;
    public ProgressCircle? gunProgressCircle;
    public ProgressCircle? rocketProgressCircle;

    public ProgressBar? playerProgressBar;
    public ProgressBar? enemyProgressBar;
    public ProgressBar? playerStaminaProgressBar;
    public ProgressBar? enemyStaminaProgressBar;

    public UIText? levelText;
    public UIText? fightText;
    public UIText? koText;
    public UIText? defeatText;
    public UIText? playerGoldText;

    /// <summary>The stat cards over each fighter before the fight.</summary>
    public CharacterStats? playerCharacterStats;
    public CharacterStats? enemyCharacterStats;

    public StartFightPanel? startFightPanel;
    public GameOverPanel? gameOverPanel;

    /// <summary>The tutorial hints; only the first is opened from here, the rest follow as a chain.</summary>
    public HelpInfo[] helpInfos = [];

    /// <summary>The gold icon of the HUD, where the prize coins land.</summary>
    public UIImage? playerGoldImage;

    /// <summary>The trap put down behind a retreating player; reset at every level start.</summary>
    public SpikeTrap? spikeTrap;

    public UIImage[] playerTestDistances = [];
    public UIImage[] enemyTestDistances = [];

    /// <summary>The damage numbers of this scene; falls back to <see cref="WoundsPool.instance"/>.</summary>
    public WoundsPool? woundsPool;

    /// <summary>Seed of <see cref="random"/>; null for the platform's default seeding.</summary>
    public int? seed;

    /// <summary>The outside services; set by the composition before the controller is created.</summary>
    public GameServices services = new();

    // ----------------------------------------------------------------- state

    /// <summary>The shared generator that the turn-taking rule and the fighters draw from.</summary>
    public Random random = new();

    private Character? player;
    private Character? enemy;
    private bool isGameOver;
    private bool isFightStarted;
    private int currentLevelIndex;
    private bool startLevelIsScheduled;
    private UpdateableInterface[]? updateableInterfaces;
    private readonly List<UpdateableInterface> updateableScratch = [];
    private Node? cameraTarget;
    private Node? environment;
    private Node? helperGO;

    private Timer? timerCamera;
    private Timer? timerAudio;
    private Timer? timerGameOver;
    private Timer? timerAnimation;
    private Tweener? clickTweener;
    private Tweener? zoomInAndOutTweener;
    private Tweener? zoomInAndOutTweener2;

    private PhysicsWorld? physicsWorld => Scene?.GetSystem<PhysicsWorld>();

    // ----------------------------------------------------------------- lifecycle

    protected override void Awake()
    {
        instance = this;
        random = seed is { } s ? new Random(s) : new Random();
        log = services.Log;
        isDevelopmentEditor = services.IsDevelopmentEditor;
        // Multi-touch: the engine's pointer is a single pointer already.
        hideTestPanel(playerTestDistances);
        hideTestPanel(enemyTestDistances);
        checkStoreVersion();
        initServices();
        maybeWriteFirstUseDefaults();
    }

    private static void hideTestPanel(UIImage[] images)
    {
        if (images.Length > 0 && images[0]?.Node.Parent is { } panel)
            panel.SetActive(false);
    }

    protected override void Start()
    {
        helperGO = Scene!.CreateNode("helperGO");
        setupCamera();
        timerCamera = Node.AddComponent<Timer>();
        timerAudio = Node.AddComponent<Timer>();
        prepareWoundSounds();
        timerGameOver = Node.AddComponent<Timer>();
        timerAnimation = Node.AddComponent<Timer>();
        clickTweener = Node.AddComponent<Tweener>();
        zoomInAndOutTweener = Node.AddComponent<Tweener>();
        zoomInAndOutTweener2 = Node.AddComponent<Tweener>();
        keepCameraSettings();
        setText(playerGoldText, getPlayerGold());
        show(restartButton, false);
        show(infoButton, false);
        show(gunButton, false);
        show(rocketButton, false);
        isAutogame = services.Store.GetInt(KeyIsAutogame, 0) == 1;
        refreshAutogameButton();
        startLevel();
        services.Analytics.StartSession();
        createReviewClient();
    }

    protected override void OnDestroy()
    {
        services.Analytics.EndSession();
        if (instance == this)
            instance = null;
    }

    // ----------------------------------------------------------------- reads

    public bool getIsGameOver() => isGameOver;

    public bool getIsFightStarted() => isFightStarted;

    public int getCurrentLevelIndex() => currentLevelIndex;

    public Character? getPlayer() => alive(player);

    public Character? getEnemy() => alive(enemy);

    /// <summary>The fighters' physics scripts as collected at the last level start (tests look at the order).</summary>
    internal IReadOnlyList<UpdateableInterface>? getUpdateableInterfaces() => updateableInterfaces;

    internal Node? getCameraTarget() => cameraTarget;

    internal Node? getEnvironment() => alive(environment);

    private static T? alive<T>(T? c) where T : Component => c is { IsDestroyed: false } ? c : null;

    private static Node? alive(Node? n) => n is { IsDestroyed: false } ? n : null;

    // ----------------------------------------------------------------- level flow

    /// <summary>Schedules a level start; the next physics step builds it. Two calls before then build it once.</summary>
    public void startLevel()
    {
        spikeTrap?.reset();
        show(joystick?.Node, false);
        show(restartButton, false);
        show(infoButton, false);
        show(playerStaminaProgressBar?.Node, false);
        show(enemyStaminaProgressBar?.Node, false);
        show(gunButton, false);
        show(rocketButton, false);
        cameraTarget = null;
        startLevelIsScheduled = true;
    }

    public void OnPhysicsStep()
    {
        if (startLevelIsScheduled)
        {
            startLevelIsScheduled = false;
            startLevel2();
            return;
        }

        if (updateableInterfaces is { } scripts)
        {
            PhysicsScriptPasses.RunUpdatePass(scripts);
            if (updateableInterfaces is { } again)
                PhysicsScriptPasses.RunFixedUpdatePass(again);
        }

        if (alive(player) is not { } p || alive(enemy) is not { } e)
            return;
        if (!isGameOver)
        {
            if (isFightStarted)
            {
                regenerateStamina(true);
                regenerateStamina(false);
            }
            centreEnvironmentElements(p, e);
            followCamera(p, e);
        }
        else if (cameraTarget != null)
        {
            centreEnvironmentElements(p, e);
            followCameraAfterGameOver(p, e);
        }
    }

    private void startLevel2()
    {
        DebugLog("Game.startLevel()");
        if (physicsWorld is { } world)
            world.AutoSimulation = false;
        isFightStarted = false;
        endFastMotionOfGoneAttack();
        stopAllParticleSystems();
        if (getSoundIsOn())
            playSound("AMBIENT2");
        currentLevelIndex = services.Store.GetInt(KeyCurrentLevel, 0);
        startFightPanel?.show(getPlayerGold() < 1);
        setText(levelText, "Level " + (currentLevelIndex + 1).ToString(CultureInfo.InvariantCulture));
        LevelProgressBar.instance?.init(currentLevelIndex + 1);
        services.Analytics.Progression(Engine.Services.ProgressionStatus.Start, levelNumber());

        if (alive(player) is { } oldPlayer)
            discard(oldPlayer.Node, new Vector3(1000f, 1000f, 1000f));
        if (alive(enemy) is { } oldEnemy)
            discard(oldEnemy.Node, new Vector3(-1000f, -1000f, -1000f));
        if (alive(environment) is { } oldArena)
            discard(oldArena, new Vector3(0f, -1000f, 0f));

        createEnvironment();
        if (camera3D != null)
            camera3D.FieldOfView = camera3DFOV;
        centreEnvironmentElementsBetweenSpawnPoints();
        placeCameraAtLevelStart();

        timerGameOver?.addJob(new TimerJob(continueStartLevel, 0.01f, false));
        timerGameOver?.play();
    }

    private static void discard(Node node, Vector3 farAway)
    {
        node.SetActive(false);
        node.Position = farAway;
        node.Destroy();
    }

    private string levelNumber() => (currentLevelIndex + 1).ToString(CultureInfo.InvariantCulture);

    private void continueStartLevel()
    {
        createPlayer();
        createEnemy();
        initPlayer();
        initEnemy();
        refreshPlayerProgressBar();
        refreshEnemyProgressBar();
        playerProgressBar?.play(1f);
        enemyProgressBar?.play(1f);
        playerStaminaProgressBar?.reset(true);
        playerStaminaProgressBar?.play(0.75f);
        enemyStaminaProgressBar?.reset(true);
        enemyStaminaProgressBar?.play(0.75f);
        isGameOver = false;
        collectUpdateableInterfaces();
        if (physicsWorld is { } world)
            world.AutoSimulation = true;
    }

    private void collectUpdateableInterfaces()
    {
        updateableScratch.Clear();
        board?.GetComponentsInChildren(updateableScratch);
        updateableInterfaces = [.. updateableScratch];
        updateableScratch.Clear();
    }

    private void createPlayer()
    {
        if (playerSpawnPoint == null)
            return;
        playSmoke(playerSpawnPoint.Position);
        var index = getPlayerCharacterIndex();
        if (index < 0 || index >= characterPrefabs.Length)
            return;
        player = createFighter(characterPrefabs[index], playerSpawnPoint, "Player", 1f, Engine.Layers.PlayerNoSelfCollision);
    }

    private void createEnemy()
    {
        if (enemySpawnPoint == null)
            return;
        playSmoke(enemySpawnPoint.Position);
        var template = getEnemyTemplate(currentLevelIndex);
        if (template == null)
            return;
        var scale = currentLevelIndex % 5 == 4 ? 1.2f : 1f;
        enemy = createFighter(template, enemySpawnPoint, "Enemy", scale, Engine.Layers.OpponentNoSelfCollision);
        if (enemy != null)
            EnemyColouring.Apply(enemy.Node);
    }

    /// <summary>
    /// A fighter from its template under the spawn point, then moved under the board with its world
    /// pose. The copy is given its name, pose and scale before it joins the scene, so its bodies and
    /// shapes are made at their final size.
    /// </summary>
    private Character? createFighter(Template template, Node spawnPoint, string name, float scale, string layer)
    {
        var node = template.Build();
        node.Name = name;
        node.LocalPosition = Vector3.Zero;
        node.LocalEulerAngles = Vector3.Zero;
        node.LocalScale = new Vector3(scale);
        Utils.SetLayerRecursively(node, Engine.Layers.NameToLayer(layer));
        Scene!.Attach(node, spawnPoint);
        if (board != null)
            node.SetParent(board, true);
        return node.GetComponent<Character>();
    }

    private void playSmoke(Vector3 at)
    {
        if (getSmokeParticleSystem() is not { } smoke)
            return;
        smoke.Node.Position = at;
        smoke.Play();
    }

    private void initPlayer()
    {
        if (alive(player) is not { } p)
            return;
        var c = getPlayerCharacterIndex();
        p.init(true, alive(enemy), getPlayerPowerIndex(c) + 10, getPlayerHealthIndex(c) * 10 + 100, getPlayerGunIndex(c));
        initWeapons(p, alive(enemy));
    }

    private void initEnemy()
    {
        if (alive(enemy) is not { } e)
            return;
        var config = getEnemyConfig(currentLevelIndex);
        e.init(false, alive(player), config.power, config.health, config.gunIndex);
        initWeapons(e, alive(player));
    }

    private void refreshPlayerProgressBar() => fillStats(alive(player), playerCharacterStats);

    private void refreshEnemyProgressBar() => fillStats(alive(enemy), enemyCharacterStats);

    private static void fillStats(Character? c, CharacterStats? card)
    {
        if (c == null || card == null)
            return;
        setText(card.powerText, c.getPower());
        setText(card.healthText, c.getHealth());
        setText(card.gunText, c.getGunIndex() + 1);
    }

    /// <summary>Leaves the pre-fight panel for the fight screen.</summary>
    public void prepareFight()
    {
        DebugLog("<color=green>Game.prepareFight()</color>");
        show(playerStaminaProgressBar?.Node, true);
        show(enemyStaminaProgressBar?.Node, true);
        joystick?.reset();
        show(joystick?.Node, !isAutogame);
        show(infoButton, true);
        if (alive(player)?.gunAgent is { } agent)
        {
            if (agent.getCurrentGun() != null)
            {
                gunProgressCircle?.play(1f);
                showWeaponButton(gunButton);
            }
            if (agent.getCurrentRocketLauncher() is { } launcher)
            {
                rocketProgressCircle?.play(1f);
                showWeaponButton(rocketButton);
                setText(missileCountText, launcher.getMissilesCount());
            }
        }
        refreshAttacksInfo(true);
        if (currentLevelIndex == 0 && helpInfos.Length > 0 && helpInfos[0] != null)
        {
            helpInfos[0].show(false);
            show(startFightPanel?.fightButton, false);
        }
    }

    /// <summary>The last tutorial hint of a chain closed: the fight button comes back.</summary>
    public void onTutorialEnd() => show(startFightPanel?.fightButton, true);

    /// <summary>Opens the restart popup, unless the fight is over.</summary>
    public void onRestartButtonClick()
    {
        if (isGameOver)
            return;
        RestartPopup.instance?.show();
    }

    /// <summary>Opens the player's chain of tutorial hints, unless the fight is over.</summary>
    public void onInfoButtonClick()
    {
        if (isGameOver)
            return;
        if (helpInfos.Length > 0 && helpInfos[0] != null)
            helpInfos[0].show(true);
    }

    public void onSettingsButtonClick() => SettingsPopup.instance?.show();

    /// <summary>Begins the fight.</summary>
    public void startFight()
    {
        DebugLog("<color=green>Game.startFight()</color>");
        alive(player)?.ragdoll?.onFightStart();
        alive(enemy)?.ragdoll?.onFightStart();
        isFightStarted = true;
        show(restartButton, true);
        show(infoButton, false);
        if (alive(player)?.gunAgent is { } agent)
        {
            if (agent.getCurrentGun() != null && gunButton != null)
                gunButton.Interactable = true;
            if (agent.getCurrentRocketLauncher() != null && rocketButton != null)
                rocketButton.Interactable = true;
        }
        if (fightText != null)
            playTextAnimation(fightText);
    }

    /// <summary>Ends the fight; called by the hit feedback once a fighter has died.</summary>
    private void gameOver(bool isWin)
    {
        isGameOver = true;
        show(joystick?.Node, false);
        show(restartButton, false);
        foreach (var bar in new[] { playerStaminaProgressBar, enemyStaminaProgressBar })
        {
            bar?.stopBackground();
            show(bar?.Node, false);
        }
        show(gunButton, false);
        show(rocketButton, false);
        refreshAttacksInfo(false);
        services.Analytics.Progression(isWin ? Engine.Services.ProgressionStatus.Complete : Engine.Services.ProgressionStatus.Fail, levelNumber());
        if ((isWin ? koText : defeatText) is { } text)
            playTextAnimation(text);
        timerGameOver?.addJob(new TimerJob(() =>
        {
            updateableInterfaces = null;
            gameOverPanel?.show(alive(enemy)?.getIsDie() == true);
        }, 3f, false));
        timerGameOver?.playUnscaledTime();
    }

    /// <summary>Rebuilds only the player's fighter after another dinosaur was chosen; the enemy is re-aimed at it.</summary>
    private void replacePlayerFighter()
    {
        if (alive(player) is not { } old)
            return;
        updateableInterfaces = null;
        discard(old.Node, new Vector3(1000f, 1000f, 1000f));
        createPlayer();
        initPlayer();
        initEnemy();
        refreshPlayerProgressBar();
        collectUpdateableInterfaces();
    }

    // ----------------------------------------------------------------- small UI helpers

    private static void show(Node? node, bool visible) => node?.SetActive(visible);

    private static void show(Component? c, bool visible) => c?.Node.SetActive(visible);

    private static void setText(UIText? label, int value)
    {
        if (label != null)
            label.Text = value.ToString(CultureInfo.InvariantCulture);
    }

    private static void setText(UIText? label, string value)
    {
        if (label != null)
            label.Text = value;
    }
}
