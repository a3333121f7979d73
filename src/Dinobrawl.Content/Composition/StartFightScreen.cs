using System.Numerics;
using Dinobrawl.Content.Building;
using Dinobrawl.Content.UI.Icons;
using Dinobrawl.Content.UI.Style;
using Dinobrawl.Engine;
using Dinobrawl.Engine.UI;
using Dinobrawl.Gameplay;
using Dinobrawl.Gameplay.UI;

namespace Dinobrawl.Content.Composition;

/// <summary>
/// The screens before a fight, under the HUD: the start-fight panel (the three upgrades for gold along
/// the bottom, the carousel button at the top left under the A.I. switch, continue, then the fight button), the stat cards
/// that stand over the two fighters, the character carousel and the unlock popup (each on a canvas of
/// its own above the HUD), and the menu dinosaurs drawn into their cards. Wires them to the controller.
/// </summary>
public static class StartFightScreen
{
    public const string PanelNode = "StartFightPanel";
    public const string PlayerStatsNode = "PlayerCharacterStats";
    public const string EnemyStatsNode = "EnemyCharacterStats";

    /// <summary>Sort order of the popups' canvases: above the HUD and its buttons (10), below the settings and restart popups (20).</summary>
    public const int PopupSortOrder = 15;

    public static void Build(Scene scene, Node hud, Game game, ContentLibrary library)
    {
        var (dinosForUI, pictures) = MenuDinoStudio.Build(scene, library);

        var playerStats = scene.Instantiate(new Template(PlayerStatsNode, n => BuildStats(n, "YOU", Palette.Good, true)), hud).GetComponent<CharacterStats>()!;
        var enemyStats = scene.Instantiate(new Template(EnemyStatsNode, n => BuildStats(n, "ENEMY", Palette.Bad, false)), hud).GetComponent<CharacterStats>()!;
        var panel = scene.Instantiate(new Template(PanelNode, BuildPanel), hud).GetComponent<StartFightPanel>()!;
        var carousel = scene.Instantiate(new Template(CharacterCarouselScreen.NodeName, n => CharacterCarouselScreen.Build(n, pictures)), hud).GetComponent<CharacterPopup>()!;
        var unlock = scene.Instantiate(new Template(CharacterUnlockScreen.NodeName, n => CharacterUnlockScreen.Build(n, pictures)), hud).GetComponent<CharacterUnlockPopup>()!;

        carousel.dinosForUI = dinosForUI;
        unlock.dinosForUI = dinosForUI;
        panel.characterPopup = carousel;
        carousel.hide();
        unlock.hide();
        playerStats.hide();
        enemyStats.hide();

        // In a narrow window the player's card is pushed to the left edge, under the carousel button.
        if (playerStats.GetComponent<CharacterStatsFollower>() is { } follower)
            follower.keepClearOf = panel.charactersButton?.GetComponent<UIRect>();
        game.startFightPanel = panel;
        game.playerCharacterStats = playerStats;
        game.enemyCharacterStats = enemyStats;
        // The game-over panel opens the unlock popup; whichever screen is built first, they meet here or there.
        if (game.gameOverPanel is { characterUnlockPopup: null } gameOver)
            gameOver.characterUnlockPopup = unlock;
        DevScreenOpener.MaybeAdd(panel.Node.Parent!, game, unlock);
    }

    // ----------------------------------------------------------------- the panel

    private static void BuildPanel(Node root)
    {
        root.AddComponent<UIRect>().Stretch();
        var panel = root.AddComponent<StartFightPanel>();

        var characters = Buttons.Create(root, "CharactersButton", Placement.At(Placement.TopLeft, new Vector2(24f, 184f), new Vector2(224f, 68f)),
            IconSet.Shared.Star, "Dinosaurs", Palette.Button);
        var mark = Image(characters.Node, "ExclamationMark", Placement.At(Placement.TopRight, new Vector2(12f, -12f), new Vector2(40f, 40f)), Palette.Red, 0f, IconSet.Shared.Disc);
        Typography.Label(mark.Node, "Text", Placement.Fill(), "!", Typography.Body);
        mark.Node.SetActive(false);
        characters.Button.AddListener(panel.onCharactersButtonClick);

        var continueButton = Buttons.Create(root, "ContinueButton", Placement.At(Placement.Bottom, new Vector2(0f, -176f), new Vector2(300f, 80f)),
            IconSet.Shared.Play, "Continue", Palette.ButtonPrimary);
        continueButton.Button.AddListener(panel.onContinueButtonClicked);

        var fight = Buttons.Create(root, "FightButton", Placement.At(Placement.Bottom, new Vector2(0f, -60f), new Vector2(380f, 110f)),
            null, "FIGHT!", Palette.ButtonPrimary);
        fight.Label!.FontSize = Typography.Title;
        fight.Button.AddListener(panel.onStartFightButtonClicked);

        panel.powerBuyButton = Upgrade(root, "BuyPowerButton", -225f, IconSet.Shared.Fist, "Power +1", BuyButton.BUTTON_TYPE.POWER);
        panel.healthBuyButton = Upgrade(root, "BuyHealthButton", 0f, IconSet.Shared.Heart, "Health +10", BuyButton.BUTTON_TYPE.HEALTH);
        panel.gunBuyButton = Upgrade(root, "BuyGunButton", 225f, IconSet.Shared.Gun, "Gun +1", BuyButton.BUTTON_TYPE.GUN);

        panel.charactersButton = characters.Button;
        panel.charactersButtonExclamationMark = mark;
        panel.continueButton = continueButton.Button;
        panel.fightButton = fight.Button;
        continueButton.Node.SetActive(false);
        fight.Node.SetActive(false);
    }

    /// <summary>An upgrade button: its icon and name, the price beside a coin, and the lock laid over it all.</summary>
    private static BuyButton Upgrade(Node parent, string name, float x, Sprite icon, string title, BuyButton.BUTTON_TYPE type)
    {
        var made = Buttons.Create(parent, name, Placement.At(Placement.Bottom, new Vector2(x, -28f), new Vector2(210f, 120f)), null, null, Palette.Button);
        var node = made.Node;
        Image(node, "Icon", Placement.At(Placement.Left, new Vector2(14f, 0f), new Vector2(64f, 64f)), Palette.White, 0f, icon);
        Typography.Label(node, "Title", Placement.Inset(82f, 14f, 10f, 62f), title, Typography.Small, align: TextAlign.Left);
        Image(node, "Coin", Placement.At(Placement.BottomLeft, new Vector2(84f, -16f), new Vector2(36f, 36f)), Palette.White, 0f, IconSet.Shared.Coin);
        var price = Typography.Label(node, "Price", Placement.Inset(124f, 58f, 10f, 12f), "0", Typography.Body, Palette.Gold, TextAlign.Left);

        // The lock is a button of its own over the buy button: a press on a locked upgrade lands on it and does nothing.
        var lockNode = node.AddChild("Lock");
        Placement.Fill().ApplyTo(lockNode.AddComponent<UIRect>());
        var veil = lockNode.AddComponent<UIImage>();
        veil.Color = Palette.Ink.WithAlpha(0.6f);
        veil.CornerRadius = Buttons.CornerRadius;
        lockNode.AddComponent<UIButton>();
        // Over the lower corner of the upgrade's picture, clear of its title and price.
        Image(lockNode, "Icon", Placement.At(Placement.Left, new Vector2(34f, 18f), new Vector2(38f, 38f)), Palette.White, 0f, IconSet.Shared.Lock);

        var buy = node.AddComponent<BuyButton>();
        buy.buttonType = type;
        buy.priceText = price;
        buy.lokedButton = lockNode;
        made.Button.AddListener(buy.onButtonClick);
        node.SetActive(false);
        return buy;
    }

    // ----------------------------------------------------------------- stat cards

    private static void BuildStats(Node root, string title, Color titleColor, bool isPlayer)
    {
        var size = new Vector2(176f, 176f);
        root.AddComponent<UIRect>().Anchor(Vector2.Zero, new Vector2(isPlayer ? 320f : 960f, 330f), size, new Vector2(0.5f, 1f));
        var rim = root.AddComponent<UIImage>();
        rim.Color = Palette.PanelEdge;
        rim.CornerRadius = Panels.CornerRadius;
        rim.RaycastTarget = false;
        Image(root, "Face", Placement.Fill(Panels.RimWidth), Palette.Panel, Panels.CornerRadius - Panels.RimWidth).RaycastTarget = false;
        Typography.Label(root, "Title", Placement.Band(34f, 6f), title, Typography.Small, titleColor);

        var stats = root.AddComponent<CharacterStats>();
        (stats.powerImage, stats.powerText) = StatRow(root, "Power", 0, IconSet.Shared.Fist);
        (stats.healthImage, stats.healthText) = StatRow(root, "Health", 1, IconSet.Shared.Heart);
        (stats.gunImage, stats.gunText) = StatRow(root, "Gun", 2, IconSet.Shared.Gun);

        var follower = root.AddComponent<CharacterStatsFollower>();
        follower.isPlayer = isPlayer;
        follower.headNodeName = FighterNodes.HeadTop;
    }

    private static (UIImage, UIText) StatRow(Node card, string name, int row, Sprite icon)
    {
        var y = 42f + row * 42f;
        var image = Image(card, name + "Icon", Placement.At(Placement.TopLeft, new Vector2(22f, y), new Vector2(38f, 38f)), Palette.White, 0f, icon);
        var text = Typography.Label(card, name + "Text", new Placement(new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(26f, y), new Vector2(-88f, 38f)),
            "0", Typography.Body, align: TextAlign.Left);
        return (image, text);
    }

    // ----------------------------------------------------------------- small parts shared by the character screens

    internal static UIImage Image(Node parent, string name, Placement placement, Color color, float cornerRadius, Sprite? sprite = null)
    {
        var node = parent.AddChild(name);
        placement.ApplyTo(node.AddComponent<UIRect>());
        var image = node.AddComponent<UIImage>();
        image.Color = color;
        image.CornerRadius = MathF.Max(0f, cornerRadius);
        image.Sprite = sprite;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A root that draws on a canvas of its own above the HUD, behind a dark veil that takes the presses meant for what lies under it.</summary>
    internal static void PopupRoot(Node root)
    {
        var canvas = root.AddComponent<UICanvas>();
        canvas.SortOrder = PopupSortOrder;
        Panels.Scrim(root);
    }

    /// <summary>Three icon-and-number pairs side by side in a row <paramref name="width"/> wide, 44 tall, at <paramref name="anchor"/> of the parent.</summary>
    internal static (UIText Power, UIText Health, UIText Gun) StatsRow(Node parent, Vector2 anchor, Vector2 offset, float width)
    {
        var row = parent.AddChild("Stats");
        Placement.At(anchor, offset, new Vector2(width, 44f)).ApplyTo(row.AddComponent<UIRect>());
        var step = width / 3f;
        UIText Pair(string name, int k, Sprite icon)
        {
            var left = k * step;
            Image(row, name + "Icon", Placement.At(Placement.Left, new Vector2(left + 8f, 0f), new Vector2(40f, 40f)), Palette.White, 0f, icon);
            return Typography.Label(row, name + "Text", Placement.Inset(left + 54f, 0f, width - left - step, 0f), "0", Typography.Body, align: TextAlign.Left);
        }
        return (Pair("Power", 0, IconSet.Shared.Fist), Pair("Health", 1, IconSet.Shared.Heart), Pair("Gun", 2, IconSet.Shared.Gun));
    }
}
