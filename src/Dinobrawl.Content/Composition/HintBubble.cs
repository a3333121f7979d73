/*
 * Turns one HintCard into a node tree under the given parent and returns the HelpInfo that runs
 * it. The mask is added before the bubble, so the bubble is drawn and hit over it. HelpInfo goes
 * on last, when the nodes it refers to exist, and both buttons then call its handlers. Its
 * allowedButtons are not set here: HintButtonBinding fills them in once the scene is built.
 */
using System.Numerics;
using Dinobrawl.Content.UI.Icons;
using Dinobrawl.Content.UI.Style;
using Dinobrawl.Engine;
using Dinobrawl.Engine.UI;
using Dinobrawl.Gameplay.UI;

namespace Dinobrawl.Content.Composition;

/// <summary>
/// Builds one tutorial hint from its card: a full-screen mask (a light veil that is also the
/// "HintMaskButton") and over it a speech bubble with a title, the text, a note of the key that
/// continues, and the "HintContinueButton".
/// </summary>
internal static class HintBubble
{
    public const string MaskButton = "HintMaskButton";
    public const string ContinueButton = "HintContinueButton";

    private static readonly Color Veil = Palette.Hex(0x0B0C16, 0.35f);

    /// <summary>A detached hint node filling its parent; its buttons are wired to the hint.</summary>
    public static HelpInfo Build(Node parent, HintCard card, bool isLast)
    {
        var node = parent.AddChild(card.Name);
        node.AddComponent<UIRect>().Stretch();

        var mask = node.AddChild(MaskButton);
        mask.AddComponent<UIRect>().Stretch();
        mask.AddComponent<UIImage>().Color = Veil;
        var maskButton = mask.AddComponent<UIButton>();

        var bubble = Panels.Rounded(node, "Bubble", card.Bubble);
        var accent = bubble.AddChild("Accent");
        // Stretched along the bubble's top edge, just inside the rim; the negative width takes a
        // rim and a corner radius off each end, so the strip stops before the rounded corners.
        new Placement(Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, Panels.RimWidth), new Vector2(-2f * Panels.RimWidth - 2f * Panels.CornerRadius, 6f))
            .ApplyTo(accent.AddComponent<UIRect>());
        var accentImage = accent.AddComponent<UIImage>();
        accentImage.Color = Palette.Accent;
        accentImage.CornerRadius = 3f;
        accentImage.RaycastTarget = false;

        var icon = bubble.AddChild("Icon");
        Placement.At(Placement.TopLeft, new Vector2(22f, 18f), new Vector2(40f, 40f)).ApplyTo(icon.AddComponent<UIRect>());
        var iconImage = icon.AddComponent<UIImage>();
        iconImage.Sprite = IconSet.Shared.Info;
        iconImage.RaycastTarget = false;

        // The left inset of 72 clears the icon, which ends at 22 + 40 = 62. In a bubble 250 high
        // the title runs from 16 to 62 and the text from 64 to 180.
        Typography.Label(bubble, "Title", Placement.Inset(72f, 16f, 20f, HintCards.BubbleHeight - 62f), card.Title, 32f, Palette.Accent, TextAlign.Left);
        Typography.Label(bubble, "Text", Placement.Inset(24f, 64f, 20f, 70f), card.Body, 24f, Palette.Text, TextAlign.Left);
        // The right inset of 200 keeps the note off the button, which takes 172 + 16 = 188 units
        // from that edge.
        Typography.Label(bubble, "KeyNote", Placement.Inset(24f, HintCards.BubbleHeight - 62f, 200f, 14f), "or press Space", Typography.Small, Palette.TextDim, TextAlign.Left);

        // The last hint differs only in label and colour; its click reaches the same handler.
        var next = Buttons.Create(bubble, ContinueButton, Placement.At(Placement.BottomRight, new Vector2(-16f, -14f), new Vector2(172f, 54f)),
            IconSet.Shared.Check, isLast ? "Got it" : "Next", isLast ? Palette.ButtonPrimary : Palette.Button, 30f);

        var hint = node.AddComponent<HelpInfo>();
        hint.mask = mask;
        hint.maskedButton = maskButton;
        hint.continueButton = next.Button;
        hint.info = bubble;
        maskButton.AddListener(hint.onMaskedButtonClick);
        next.Button.AddListener(hint.onContinueButtonClick);
        return hint;
    }
}
