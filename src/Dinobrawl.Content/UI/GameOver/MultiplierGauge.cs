using System.Globalization;
using System.Numerics;
using Dinobrawl.Content.UI.Style;
using Dinobrawl.Engine;
using Dinobrawl.Engine.UI;
using Dinobrawl.Gameplay.UI;

namespace Dinobrawl.Content.UI.GameOver;

/// <summary>The prize multiplier's screen parts: the zoned scale, its labels, the swinging needle, the tap hint and the press area.</summary>
public static class MultiplierGauge
{
    public const string ButtonName = "PerfectToolButton";

    /// <summary>
    /// Builds the tool at <paramref name="placement"/> in <paramref name="parent"/> (its size should be
    /// <see cref="GaugeGeometry.WrapperSize"/>). The wrapper's parts span fractions of it, so the panel can
    /// shrink it away; the needle is laid along the arrow's angle after every frame.
    /// </summary>
    public static PerfectTool Build(Node parent, Placement placement)
    {
        var toolNode = parent.AddChild("PerfectTool");
        placement.ApplyTo(toolNode.AddComponent<UIRect>());

        var wrapper = toolNode.AddChild("Wrapper");
        wrapper.AddComponent<UIRect>().Stretch();
        var size = GaugeGeometry.WrapperSize;

        var picture = wrapper.AddChild("Scale");
        Placement.At(Placement.TopLeft, GaugeGeometry.PictureMin, new Vector2(GaugeGeometry.PictureSide)).ApplyTo(picture.AddComponent<UIRect>());
        var image = picture.AddComponent<UIImage>();
        image.Sprite = GaugePicture.Sprite;
        image.RaycastTarget = false;

        var tool = toolNode.AddComponent<PerfectTool>();
        var borders = tool.rotations;
        var labels = new Node[tool.multipliers.Length];
        for (var zone = 0; zone < labels.Length; zone++)
        {
            var middle = (borders[zone] + borders[zone + 1]) * 0.5f;
            var centre = GaugeGeometry.PointAt(middle, GaugeGeometry.LabelRadius);
            var text = "×" + tool.multipliers[zone].ToString(CultureInfo.InvariantCulture);
            // Small enough for the narrow ×5 zone to hold its label between its borders.
            var label = Typography.Label(wrapper, "Zone" + zone, Placement.At(Placement.TopLeft, centre - new Vector2(34f, 22f), new Vector2(68f, 44f)), text, 28f);
            labels[zone] = label.Node;
        }

        // The needle is drawn over the labels; the press area stays the last child, on top of everything.
        var arrow = wrapper.AddChild("Arrow");
        arrow.AddComponent<UIRect>().Stretch();
        ArrowNeedle.Build(arrow);

        var hint = Typography.Label(wrapper, "TapToStop", Placement.At(Placement.Bottom, new Vector2(0f, -6f), new Vector2(420f, 44f)), "TAP TO STOP!", Typography.Button, Palette.Text);

        var press = wrapper.AddChild(ButtonName);
        press.AddComponent<UIRect>().Stretch();
        var button = press.AddComponent<UIButton>();
        button.AddListener(tool.onPerfectToolButtonClick);

        Proportional.Freeze(wrapper, size);

        tool.wrapper = wrapper;
        tool.arrowRotator = arrow;
        tool.multiplierTransforms = labels;
        tool.tapToStop = hint.Node;
        return tool;
    }
}
