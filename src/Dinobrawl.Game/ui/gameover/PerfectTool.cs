using System.Numerics;
using Dinobrawl.Engine;
using trellum;
using Timer = trellum.Timer;

namespace Dinobrawl.Gameplay.UI;

/// <summary>
/// The prize multiplier: an arrow swings over five zones (×1 ×3 ×5 ×3 ×1) until the player taps, and
/// the zone under it multiplies the battle prize. The swing and the bounce of the chosen label run in
/// unscaled time, so they play at full speed in the slow motion that ends a fight. The result goes to
/// the game-over panel once per <see cref="play"/>, half a second after the tap.
/// </summary>
public sealed class PerfectTool : Component
{
    /// <summary>Holds the whole tool; the game-over panel shrinks it away.</summary>
    public Node? wrapper;

    /// <summary>The arrow; only its local rotation about z changes, in degrees.</summary>
    public Node? arrowRotator;

    /// <summary>The five zone labels in zone order; zone 0 lies on the side of positive angles, where the swing starts.</summary>
    public Node[] multiplierTransforms = [];

    /// <summary>The hint that asks for a tap, shown while the arrow swings.</summary>
    public Node? tapToStop;

    /// <summary>Degrees about z: the two ends of the swing, and between them the four zone borders.</summary>
    public float[] rotations = [30f, 17.5f, 5.7f, -5.7f, -17.5f, -30f];

    /// <summary>One multiplier per zone.</summary>
    public int[] multipliers = [1, 3, 5, 3, 1];

    /// <summary>Where the result goes; the controller's game-over panel when not set.</summary>
    public GameOverPanel? gameOverPanel;

    /// <summary>Unscaled seconds of one sweep from one end of the swing to the other.</summary>
    public const float SweepSeconds = 0.6f;

    /// <summary>Unscaled seconds from the tap to the result, while the chosen label bounces.</summary>
    public const float BounceSeconds = 0.5f;

    private Timer? timer;
    private bool isInitialized;
    private bool isStopped;
    private bool isLeftToRight;

    protected override void Awake()
    {
        Node.SetActive(false);
        maybeInit();
    }

    private void maybeInit()
    {
        if (isInitialized)
            return;
        isInitialized = true;
        timer = Node.AddComponent<Timer>();
    }

    /// <summary>Shows the tool and starts the swing at the first end (30 degrees).</summary>
    public void play()
    {
        maybeInit();
        if (wrapper != null)
            wrapper.LocalScale = Vector3.One;
        foreach (var label in multiplierTransforms)
        {
            if (label != null)
                label.LocalScale = Vector3.One;
        }
        Node.SetActive(true);
        setArrowAngle(rotations[0]);
        tapToStop?.SetActive(true);
        isStopped = false;
        isLeftToRight = true;
        AudioPlayer.instance?.play(AudioPlayer.SOUND.TIMER);
        playLoop();
    }

    /// <summary>True from the tap until the next <see cref="play"/>.</summary>
    public bool getIsStopped() => isStopped;

    // One sweep from one end to the other, fastest over the middle; the next starts from its end.
    private void playLoop()
    {
        if (timer == null)
            return;
        var first = rotations[0];
        var last = rotations[^1];
        var from = isLeftToRight ? first : last;
        var to = isLeftToRight ? last : first;
        timer.addJob(new TimerJob(
            progress =>
            {
                var e = Math.Clamp(Utils.interpolateAccelerateDecelerate(progress), 0f, 1f);
                setArrowAngle(from + (to - from) * e);
            },
            () =>
            {
                isLeftToRight = !isLeftToRight;
                if (!isStopped)
                    playLoop();
            },
            SweepSeconds,
            false));
        timer.playUnscaledTime();
    }

    /// <summary>The press on the tool's area: stops the arrow where it is. Presses after the first are ignored.</summary>
    public void onPerfectToolButtonClick()
    {
        if (isStopped)
            return;
        AudioPlayer.instance?.stop(AudioPlayer.SOUND.TIMER);
        AudioPlayer.instance?.play(AudioPlayer.SOUND.PERFECT_TOOL_STOP);
        isStopped = true;
        // Ends the pending sweep; its end callback only turns the direction round, as the tool is stopped.
        timer?.reset(false);
        tapToStop?.SetActive(false);
        stop();
    }

    private void stop()
    {
        var zone = getZone(getArrowAngle());
        var multiplier = zone < multipliers.Length ? multipliers[zone] : 1;
        var label = zone < multiplierTransforms.Length ? multiplierTransforms[zone] : null;
        if (timer == null)
            return;
        timer.addJob(new TimerJob(
            progress =>
            {
                if (label == null)
                    return;
                var b = Math.Clamp(Utils.interpolateBounce(progress), 0f, 1f);
                label.LocalScale = new Vector3(1f + 0.5f * b, 1f + 0.5f * b, 1f);
            },
            () =>
            {
                // The last tick falls just short of the end of the bounce; the label rests at one and a half.
                if (label != null)
                    label.LocalScale = new Vector3(1.5f, 1.5f, 1f);
                var panel = gameOverPanel ?? Game.instance?.gameOverPanel;
                panel?.onPerfectToolStop(multiplier);
            },
            BounceSeconds,
            false));
        timer.playUnscaledTime();
    }

    /// <summary>
    /// The arrow's local z angle in degrees, in −180..180. The angle read back from the rotation carries
    /// float noise of about 1e-5 degrees; it is rounded to 1e-4 degrees so that an arrow standing on a
    /// border falls in the zone the table gives for that border.
    /// </summary>
    public float getArrowAngle()
    {
        if (arrowRotator == null)
            return rotations[0];
        var a = arrowRotator.LocalEulerAngles.Z;
        if (a > 180f)
            a -= 360f;
        return (float)Math.Round(a, 4);
    }

    /// <summary>
    /// The zone of an arrow angle in degrees: above the first border zone 0, below the last zone 4,
    /// then zones 1 and 3, otherwise the middle zone 2; an angle that is not a number counts as zone 0.
    /// </summary>
    public int getZone(float angle)
    {
        if (angle > rotations[1])
            return 0;
        if (angle < rotations[4])
            return 4;
        if (angle > rotations[2])
            return 1;
        if (angle < rotations[3])
            return 3;
        return float.IsNaN(angle) ? 0 : 2;
    }

    private void setArrowAngle(float degrees)
    {
        if (arrowRotator != null)
            arrowRotator.LocalEulerAngles = new Vector3(0f, 0f, degrees);
    }
}
