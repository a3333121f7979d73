using System.Numerics;
using Dinobrawl.Content.UI.Icons;
using Dinobrawl.Content.UI.Style;
using Dinobrawl.Engine;
using Dinobrawl.Engine.UI;
using Dinobrawl.Gameplay.UI;

namespace Dinobrawl.Content.Composition;

/// <summary>
/// The popup that presents a newly unlocked dinosaur: a title, the dinosaur's picture over a pulsing
/// golden glow, its name and stats, and the claim button. The game-over panel finds it as the HUD's
/// child "CharacterUnlockPopup".
/// </summary>
public static class CharacterUnlockScreen
{
    public const string NodeName = "CharacterUnlockPopup";

    public static void Build(Node root, RenderTextureDescription[] pictures)
    {
        StartFightScreen.PopupRoot(root);
        var popup = root.AddComponent<CharacterUnlockPopup>();
        popup.renderTextures = [.. pictures];

        var bg = Panels.Rounded(root, "Panel", Placement.At(Placement.Centre, Vector2.Zero, new Vector2(620f, 600f)));
        popup.bg = bg;
        Typography.Label(bg, "Title", Placement.Band(56f, 18f), "New dinosaur!", Typography.Heading, Palette.Accent);

        var glow = StartFightScreen.Image(bg, "Highlight", Placement.At(Placement.Top, new Vector2(0f, 70f), new Vector2(560f, 330f)), Palette.Gold.WithAlpha(0f), 0f, IconSet.Shared.Disc);
        popup.highlightImage = glow;
        var picture = bg.AddChild("Picture");
        Placement.At(Placement.Top, new Vector2(0f, 80f), new Vector2(512f, 320f)).ApplyTo(picture.AddComponent<UIRect>());
        popup.rawImage = picture.AddComponent<RawImage>();

        popup.text = Typography.Label(bg, "Name", Placement.Band(50f, 390f), "", Typography.Heading);
        (popup.powerText, popup.healthText, popup.gunText) = StartFightScreen.StatsRow(bg, Placement.Top, new Vector2(0f, 442f), 480f);

        var claim = Buttons.Create(bg, "ClaimCharacterButton", Placement.At(Placement.Bottom, new Vector2(0f, -22f), new Vector2(280f, 80f)), IconSet.Shared.Check, "Claim", Palette.ButtonPrimary);
        claim.Button.AddListener(popup.onClaimButtonClick);
    }
}
