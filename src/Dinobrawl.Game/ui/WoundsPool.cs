using System.Globalization;
using System.Numerics;
using Dinobrawl.Engine;
using Dinobrawl.Engine.UI;

namespace Dinobrawl.Gameplay.UI;

/// <summary>
/// A fixed pool of floating damage numbers ("-12"), filled once from the labels placed under the pool's
/// node. A number rises for <see cref="showDuration"/> seconds of game time and then goes back to the
/// pool; under heavy fire the oldest number on screen is taken over instead of making a new one.
/// Screen points are pixels with the origin top-left and y down, so "lower" is +y and rising is −y.
/// </summary>
public sealed class WoundsPool : Component
{
    /// <summary>The pool on screen; set when the component is created.</summary>
    public static WoundsPool? instance;

    /// <summary>Game seconds a number stays on screen.</summary>
    public float showDuration = 1f;

    /// <summary>Canvas units per game second a shown number rises.</summary>
    private const float RiseSpeed = 300f;

    /// <summary>Screen pixels kept free at the left and right edges.</summary>
    private const float EdgeMargin = 50f;

    /// <summary>Screen pixels: a hit this close to the last one is moved down so the two don't overprint.</summary>
    private const float SamePlaceDistance = 10f;

    private const float SamePlaceDrop = 40f;

    // Every label under the pool, inactive ones included, gathered once.
    private UIText[] texts = [];
    private readonly List<UIText> availableList = [];
    // Oldest first; a reused label keeps its place.
    private readonly List<UIText> busyList = [];
    // Game time at which each label was last shown.
    private readonly Dictionary<UIText, float> showTimes = [];

    /// <summary>Screen point (pixels) of the number shown last, after the edge clamp and the drop.</summary>
    private Vector2 lastShowPosition;

    protected override void Awake()
    {
        instance = this;
        var found = new List<UIText>();
        for (var i = 0; i < Node.ChildCount; i++)
            Node.GetChild(i).GetComponentsInChildren(found, includeInactive: true);
        texts = [.. found];
        // Every number may be on screen at once: room for that now, not when a burst lands.
        busyList.EnsureCapacity(texts.Length);
        foreach (var text in texts)
        {
            availableList.Add(text);
            showTimes[text] = 0f;
        }
    }

    protected override void OnDestroy()
    {
        if (instance == this)
            instance = null;
    }

    // The same few damage values come back all fight: each text is made once.
    private static readonly Dictionary<int, string> damageTexts = [];

    private static string damageText(int value)
    {
        if (!damageTexts.TryGetValue(value, out var text))
        {
            text = "-" + value.ToString(CultureInfo.InvariantCulture);
            if (damageTexts.Count < 4096)
                damageTexts[value] = text;
        }
        return text;
    }

    /// <summary>Shows "-<paramref name="value"/>" at a screen point.</summary>
    /// <param name="position">Screen pixels, origin top-left, y down.</param>
    public void show(Vector2 position, int value)
    {
        UIText label;
        if (availableList.Count > 0)
        {
            label = availableList[0];
            availableList.RemoveAt(0);
            busyList.Add(label);
        }
        else if (busyList.Count > 0)
        {
            label = busyList[0];
        }
        else
        {
            return;
        }

        label.Text = damageText(value);
        showTimes[label] = Time.Time;

        var screenWidth = screenSize(label).X;
        var x = position.X;
        var y = position.Y;
        if (x > screenWidth - EdgeMargin)
            x = screenWidth - EdgeMargin;
        else if (x < EdgeMargin)
            x = EdgeMargin;
        var point = new Vector2(x, y);
        if (Vector2.Distance(lastShowPosition, point) < SamePlaceDistance)
            point.Y += SamePlaceDrop;

        placeAtScreenPoint(label, point);
        label.Node.SetActive(true);
        lastShowPosition = point;
    }

    /// <summary>
    /// Sends every number on screen back to the pool at once. Numbers live on game time, so the one of
    /// the killing blow crawls through the whole slow motion (five real seconds at a fifth of the speed);
    /// the screens that replace the fight call this so no number of the last fight floats over them.
    /// </summary>
    public void clear()
    {
        for (var i = 0; i < busyList.Count; i++)
        {
            busyList[i].Node.SetActive(false);
            availableList.Add(busyList[i]);
        }
        busyList.Clear();
    }

    /// <summary>Labels on screen now.</summary>
    public int getShownCount() => busyList.Count;

    protected override void Update()
    {
        var now = Time.Time;
        var rise = RiseSpeed * Time.DeltaTime;
        for (var i = busyList.Count - 1; i >= 0; i--)
        {
            var label = busyList[i];
            if (now - showTimes[label] > showDuration)
            {
                label.Node.SetActive(false);
                busyList.RemoveAt(i);
                availableList.Add(label);
            }
            else if (label.GetComponent<UIRect>() is { } rect)
            {
                rect.AnchoredPosition -= new Vector2(0f, rise);
            }
        }
    }

    private static Vector2 screenSize(UIText label) =>
        label.Node.GetComponentInParent<UICanvas>(true)?.ScreenSize ?? new Vector2(1280, 720);

    /// <summary>
    /// Puts the label's pivot on a screen pixel: the pixel is divided by the canvas scale to give canvas
    /// units, and the anchored position is that point's offset from the label's anchor reference point in
    /// its parent's rectangle.
    /// </summary>
    private static void placeAtScreenPoint(UIText label, Vector2 screenPoint)
    {
        var rect = label.GetComponent<UIRect>();
        if (rect == null)
            return;
        var canvas = label.Node.GetComponentInParent<UICanvas>(true);
        var canvasPoint = screenPoint / (canvas?.ScaleFactor ?? 1f);
        var parent = label.Node.Parent?.GetComponent<UIRect>() is { } p
            ? p.CanvasRect
            : canvas?.CanvasRect ?? new ScreenRect(0, 0, 1280, 720);
        var anchorMin = new Vector2(parent.X + parent.Width * rect.AnchorMin.X, parent.Y + parent.Height * rect.AnchorMin.Y);
        var anchorMax = new Vector2(parent.X + parent.Width * rect.AnchorMax.X, parent.Y + parent.Height * rect.AnchorMax.Y);
        var reference = anchorMin + (anchorMax - anchorMin) * rect.Pivot;
        rect.AnchoredPosition = canvasPoint - reference;
    }
}
