/*
 * Assembles the carousel's node tree under a given root and hands its parts to the CharacterPopup
 * component, which receives the scroll, close and select events. Build derives the layout from
 * that component's card width and spacing and from the number of pictures, then calls Card for
 * each picture. Card fills in its own CharacterElement, which takes the card's clicks. Later
 * siblings lie over earlier ones, so the order in which nodes are added is also the layering. The
 * class itself keeps no state.
 */
using System.Numerics;
using Dinobrawl.Content.UI.Icons;
using Dinobrawl.Content.UI.Style;
using Dinobrawl.Engine;
using Dinobrawl.Engine.UI;
using Dinobrawl.Gameplay.UI;

namespace Dinobrawl.Content.Composition;

/// <summary>
/// The character carousel: a panel over the whole screen (less a margin) with a title and a close
/// button, the six cards side by side in a horizontal scroll view (each card a button with its
/// dinosaur's picture, name, stats, highlight frame and lock), page dots and the select button.
/// </summary>
public static class CharacterCarouselScreen
{
    public const string NodeName = "CharacterPopup";

    public static void Build(Node root, RenderTextureDescription[] pictures)
    {
        StartFightScreen.PopupRoot(root);
        var popup = root.AddComponent<CharacterPopup>();
        var count = pictures.Length;
        // Distance between the centres of neighbouring cards; the content's width and the cards'
        // positions must both use it, or cards stop off centre.
        var step = popup.elementWidth + popup.spacing;

        var bg = Panels.Rounded(root, "Panel", Placement.Fill(36f));
        popup.bg = bg;
        Typography.Label(bg, "Title", Placement.Band(56f, 18f), "Choose your dinosaur", Typography.Heading);
        var close = Buttons.Create(bg, "CarouselCloseButton", Placement.At(Placement.TopRight, new Vector2(-18f, 18f), new Vector2(64f, 64f)), IconSet.Shared.Close, null, Palette.Bad);
        close.Button.AddListener(popup.onCloseButtonClick);

        // The viewport; its content is as wide as the viewport plus one step per further card, so card i
        // is centred exactly when the normalized position is i / (count - 1).
        var viewport = bg.AddChild("Cards");
        // The bottom inset of 176 clears the dots, whose top edge is 124 + 28 = 152 above the
        // panel's bottom, and the select button below them.
        Placement.Inset(20f, 88f, 20f, 176f).ApplyTo(viewport.AddComponent<UIRect>());
        var scroll = viewport.AddComponent<ScrollRect>();
        var content = viewport.AddChild("Content");
        var contentRect = content.AddComponent<UIRect>();
        contentRect.AnchorMin = Vector2.Zero;
        contentRect.AnchorMax = Vector2.One;
        // With the pivot on the left edge, the extra width grows to the right only, so at scroll
        // position 0 the content's left edge meets the viewport's.
        contentRect.Pivot = new Vector2(0f, 0.5f);
        contentRect.SizeDelta = new Vector2((count - 1) * step, 0f);
        scroll.Content = contentRect;
        scroll.AddValueChangedListener(_ => popup.onScrollRectValueChanged());
        popup.scrollRect = scroll;

        // Positions count from the content's centre: six cards stand at -2.5, -1.5 and so on to
        // 2.5 steps. The content is five steps wider than the viewport, which puts card 0 half a
        // viewport from the left edge, in the middle at position 0.
        for (var i = 0; i < count; i++)
            Card(content, i, (i - (count - 1) * 0.5f) * step, popup.elementWidth, pictures[i]);

        popup.dots = new UIImage[count];
        var dotRow = bg.AddChild("Dots");
        Placement.At(Placement.Bottom, new Vector2(0f, -124f), new Vector2(count * 36f, 28f)).ApplyTo(dotRow.AddComponent<UIRect>());
        for (var i = 0; i < count; i++)
        {
            var place = Placement.At(Placement.Left, new Vector2(i * 36f + 4f, 0f), new Vector2(24f, 24f));
            var slot = StartFightScreen.Image(dotRow, "Page" + i, place, Palette.PanelInset, 0f, IconSet.Shared.Disc);
            // Only the accent disc goes to the popup; the inset disc beneath it is a separate
            // image and stays as the empty slot.
            popup.dots[i] = StartFightScreen.Image(slot.Node, "Dot", Placement.Fill(), Palette.Accent, 0f, IconSet.Shared.Disc);
        }

        // The outline lies behind as a node of its own: the button's own face must be the first image on
        // it, so the half-transparent look of an unavailable choice shows.
        var selectSize = new Vector2(300f, 84f);
        // The rim is larger by two rim widths and set one rim width lower, so it shows equally on
        // all four sides.
        var rim = StartFightScreen.Image(bg, "SelectButtonRim", Placement.At(Placement.Bottom, new Vector2(0f, -26f + Buttons.RimWidth), selectSize + new Vector2(2f * Buttons.RimWidth)),
            Palette.OutlineFor(Palette.ButtonPrimary), Buttons.CornerRadius + Buttons.RimWidth);
        rim.RaycastTarget = false;
        var select = bg.AddChild("SelectButton");
        Placement.At(Placement.Bottom, new Vector2(0f, -26f), selectSize).ApplyTo(select.AddComponent<UIRect>());
        var face = select.AddComponent<UIImage>();
        face.Color = Palette.ButtonPrimary;
        face.CornerRadius = Buttons.CornerRadius;
        // Covers the upper half of the face, less a margin: on the 300 by 84 button it is 284 wide
        // and runs from 4 to 42 below the top.
        StartFightScreen.Image(select, "Shine", new Placement(Vector2.Zero, new Vector2(1f, 0.5f), new Vector2(0.5f, 0f), new Vector2(0f, 4f), new Vector2(-16f, -4f)),
            Palette.White.WithAlpha(0.18f), Buttons.CornerRadius - 4f);
        var check = StartFightScreen.Image(select, "Icon", Placement.At(Placement.Left, new Vector2(22f, 0f), new Vector2(48f, 48f)), Palette.White, 0f, IconSet.Shared.Check);
        check.RaycastTarget = false;
        Typography.Label(select, "Label", Placement.Inset(76f, 4f, 20f, 4f), "Select", Typography.Button);
        var selectButton = select.AddComponent<UIButton>();
        selectButton.AddListener(popup.onSelectButtonClick);
        popup.selectButton = selectButton;
    }

    private static void Card(Node content, int index, float x, float width, RenderTextureDescription picture)
    {
        var card = content.AddChild("CharacterCard" + index);
        var rect = card.AddComponent<UIRect>();
        rect.AnchorMin = new Vector2(0.5f, 0f);
        rect.AnchorMax = new Vector2(0.5f, 1f);
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = new Vector2(x, 0f);
        // The card stretches with the content's height less 16, which leaves 8 above and below:
        // just the room the highlight needs to stick out.
        rect.SizeDelta = new Vector2(width, -16f);
        var element = card.AddComponent<CharacterElement>();
        card.AddComponent<UIButton>().AddListener(element.onButtonClick);

        // The negative margin makes the highlight 8 larger on each side; the rim, added next,
        // covers its middle, so only a frame shows.
        element.highlightImage = StartFightScreen.Image(card, "Highlight", Placement.Fill(-8f), Palette.Gold, Panels.CornerRadius + 8f);
        StartFightScreen.Image(card, "Rim", Placement.Fill(), Palette.PanelEdge, Panels.CornerRadius);
        element.bgImage = StartFightScreen.Image(card, "Background", Placement.Fill(Panels.RimWidth), Palette.Glass, Panels.CornerRadius - Panels.RimWidth);

        var pictureNode = card.AddChild("Picture");
        Placement.Inset(12f, 12f, 12f, 108f).ApplyTo(pictureNode.AddComponent<UIRect>());
        pictureNode.AddComponent<RawImage>().Texture = picture;

        // A card past the end of the default names gets an empty label, so there may be more
        // pictures than names.
        var name = index < CharacterUnlockPopup.DefaultNames.Length ? CharacterUnlockPopup.DefaultNames[index] : "";
        Typography.Label(card, "Name", Placement.Band(40f, 58f, bottom: true), name, Typography.Body);
        (element.powerText, element.healthText, element.gunText) = StartFightScreen.StatsRow(card, Placement.Bottom, new Vector2(0f, -12f), width - 40f);

        // Added last, so the veil dims the picture, name and stats together; the lock icon is its
        // child and goes wherever the veil's node goes.
        var lockVeil = StartFightScreen.Image(card, "Lock", Placement.Fill(Panels.RimWidth), Palette.Ink.WithAlpha(0.55f), Panels.CornerRadius - Panels.RimWidth);
        StartFightScreen.Image(lockVeil.Node, "Icon", Placement.At(Placement.TopRight, new Vector2(-16f, 16f), new Vector2(88f, 88f)), Palette.White, 0f, IconSet.Shared.Lock);
        element.lockImage = lockVeil;
    }
}
