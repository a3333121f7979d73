using System.Numerics;
using Dinobrawl.Content.UI.Icons;
using Dinobrawl.Content.UI.Style;
using Dinobrawl.Engine;
using Dinobrawl.Engine.UI;
using Dinobrawl.Gameplay.UI;

namespace Dinobrawl.Content.UI.GameOver;

/// <summary>
/// The bonus chest's screen parts: the caption, the chest with a glow and sparkles behind it, the meter,
/// the prize with its coin and the claim button, and over all of it the press area that takes the claim.
/// </summary>
public static class ChestView
{
    public const string ClaimButtonName = "ClaimChestButton";
    public static readonly Vector2 Size = new(460f, 272f);

    /// <summary>The band at the bottom that only the claim button uses, canvas units at design size.</summary>
    public static float ClaimBandHeight => Size.Y - ClaimTop - 4f;

    private const float ClaimTop = 220f;

    private const int MeterWidth = 300;
    private const int MeterHeight = 22;

    /// <summary>Builds the chest at <paramref name="placement"/> in <paramref name="parent"/> (its size should be <see cref="Size"/>).</summary>
    public static TreasureChest Build(Node parent, Placement placement)
    {
        var node = parent.AddChild("TreasureChest");
        placement.ApplyTo(node.AddComponent<UIRect>());
        var chest = node.AddComponent<TreasureChest>();

        var caption = Typography.Label(node, "BonusText", Placement.At(Placement.Top, Vector2.Zero, new Vector2(420f, 40f)), "BONUS CHEST", Typography.Button, Palette.Accent);

        var art = node.AddChild("Chest");
        Placement.At(Placement.Top, new Vector2(0f, 40f), new Vector2(200f, 130f)).ApplyTo(art.AddComponent<UIRect>());
        Image(art, "Glow", Placement.At(Placement.Centre, Vector2.Zero, new Vector2(180f, 130f)), IconSet.Shared.Dot, Palette.Gold.WithAlpha(0.55f));
        Image(art, "SparkLeft", Placement.At(Placement.Centre, new Vector2(-78f, -30f), new Vector2(30f, 30f)), IconSet.Shared.Star, Palette.White);
        Image(art, "SparkRight", Placement.At(Placement.Centre, new Vector2(80f, 20f), new Vector2(22f, 22f)), IconSet.Shared.Star, Palette.White);
        Image(art, "Box", Placement.At(Placement.Centre, new Vector2(0f, 4f), new Vector2(128f, 128f)), IconSet.Shared.Chest, Palette.White);

        var meter = node.AddChild("Meter");
        var meterSize = new Vector2(MeterWidth + 8f, MeterHeight + 8f);
        Placement.At(Placement.Top, new Vector2(0f, 184f), meterSize).ApplyTo(meter.AddComponent<UIRect>());
        var rim = meter.AddComponent<UIImage>();
        rim.Color = Palette.Ink;
        rim.CornerRadius = meterSize.Y * 0.5f;
        rim.RaycastTarget = false;
        Image(meter, "Track", Placement.Fill(2f), null, Palette.BarTrack, meterSize.Y * 0.5f - 2f);
        var fill = Image(meter, "Fill", Placement.Fill(4f), null, Palette.Meter, MeterHeight * 0.5f);
        fill.Fill = FillMethod.Horizontal;
        fill.FillAmount = 0f;

        var pill = PrizePill.Build(node, "PriceGold", Placement.At(Placement.Top, new Vector2(0f, 168f), new Vector2(230f, 48f)), Typography.Number - 6f);
        var prize = pill.Node;
        var prizeText = pill.Text;
        var coin = pill.Coin.GetComponent<UIImage>()!;

        var claim = Buttons.Create(node, "ClaimFakeButton", Placement.At(Placement.Top, new Vector2(0f, ClaimTop), new Vector2(230f, 50f)), IconSet.Shared.Check, "CLAIM", Palette.ButtonPrimary);
        // The visible button only pulses; the press area over the whole chest takes the claim.
        claim.Button.Enabled = false;
        claim.Node.GetComponent<UIImage>()!.RaycastTarget = false;
        var bounce = claim.Node.AddComponent<BounceAnimation>();
        bounce.bounceTransforms = [claim.Node];

        var press = node.AddChild(ClaimButtonName);
        press.AddComponent<UIRect>().Stretch();
        var claimButton = press.AddComponent<UIButton>();
        claimButton.Interactable = false;
        claimButton.AddListener(chest.onClaimButtonClick);

        Proportional.Freeze(node, Size);

        // The bar drives a rectangle of fixed size; the visible fill copies its width as a fraction.
        var value = meter.AddChild("Value");
        value.AddComponent<UIRect>().Anchor(Placement.Left, Vector2.Zero, new Vector2(0f, MeterHeight));
        var bar = meter.AddComponent<ProgressBar>();
        bar.barRT = value.GetComponent<UIRect>();
        bar.maxWidth = MeterWidth;
        bar.height = MeterHeight;
        var copy = meter.AddComponent<MeterFill>();
        copy.bar = bar;
        copy.fill = fill;

        chest.goldCoin = coin.Node;
        chest.progressBar = bar;
        chest.bonusText = caption.Node;
        chest.priceGold = prize;
        chest.priceGoldText = prizeText;
        chest.claimFakeButton = claim.Node;
        chest.claimButton = claimButton;
        chest.chest = art;
        return chest;
    }

    private static UIImage Image(Node parent, string name, Placement placement, Sprite? sprite, Color colour, float cornerRadius = 0f)
    {
        var node = parent.AddChild(name);
        placement.ApplyTo(node.AddComponent<UIRect>());
        var image = node.AddComponent<UIImage>();
        image.Sprite = sprite;
        image.Color = colour;
        image.CornerRadius = MathF.Max(0f, cornerRadius);
        image.RaycastTarget = false;
        return image;
    }
}
