using Dinobrawl.Engine;
using Dinobrawl.Engine.Services;
using Dinobrawl.Engine.UI;

namespace Dinobrawl.Gameplay;

/// <summary>
/// The controller's door to the outside: analytics, the social SDK, the store review flow, vibration,
/// the sounds and the log; and the autogame switch ("A.I."), which lets the game fight for the player.
/// </summary>
public sealed partial class Game
{
    private static ILog log = NullLog.Instance;
    private static bool isDevelopmentEditor;

    private bool isAutogame;
    private IReviewService? reviewClient;
    private object? reviewHandle;
    private bool skipPlayReview;
    private float lastRequestReviewFlowTime;

    /// <summary>
    /// Where the game's sounds go, named as the sound player names them ("HIT_1", "WOUND_2", ...);
    /// the composition connects it to the sound player. Null: silence.
    /// </summary>
    public Action<string>? soundSink;

    /// <summary>True when diagnostics are written; callers skip building a line otherwise.</summary>
    public static bool isLogging => isDevelopmentEditor && log.IsEnabled;

    public static void DebugLog(string line)
    {
        if (isLogging)
            log.Info(line);
    }

    public static void DebugLogWarning(string line)
    {
        if (isLogging)
            log.Warning(line);
    }

    public static void DebugLogError(string line)
    {
        if (isLogging)
            log.Error(line);
    }

    private void playSound(string sound) => soundSink?.Invoke(sound);

    /// <summary>Plays a sound of the game (by its name) through <see cref="soundSink"/>.</summary>
    internal static void play(string sound) => instance?.playSound(sound);

    private void initServices()
    {
        services.Analytics.Initialize();
        var social = services.Social;
        if (social.IsInitialized)
            social.ActivateApp();
        else
            social.Initialize(social.ActivateApp);
    }

    private void createReviewClient() => reviewClient = services.Review;

    public bool getIsAutogame() => isAutogame;

    public void onAutogameButtonClick()
    {
        isAutogame = !isAutogame;
        services.Analytics.Design("autogame_" + (isAutogame ? "on" : "off"));
        write(KeyIsAutogame, isAutogame ? 1 : 0);
        refreshAutogameButton();
    }

    private void refreshAutogameButton()
    {
        if (autogameButton != null)
        {
            if (autogameButton.Node.GetComponent<UIImage>() is { } image)
                image.Color = isAutogame ? new Color(0f, 1f, 0f, 1f) : new Color(1f, 0f, 0f, 1f);
            if (autogameButton.Node.GetComponentInChildren<UIText>(true) is { } label)
                label.Text = isAutogame ? "A.I.\nON" : "A.I.\nOFF";
        }
        if (playerStaminaProgressBar is { Node.ActiveInHierarchy: true })
            show(joystick?.Node, !isAutogame);
    }

    /// <summary>Offers the store review after an unlock, at most once per ten minutes of game time.</summary>
    public void maybeRequestReviewFlow()
    {
        if (isLogging)
            DebugLog("Game.maybeRequestReviewFlow() skipPlayReview: " + skipPlayReview + " time: " + Time.Time + " lastRequestReviewFlowTime: " + lastRequestReviewFlowTime);
        if (skipPlayReview || reviewClient == null)
            return;
        if (lastRequestReviewFlowTime != 0f && Time.Time - lastRequestReviewFlowTime <= 600f)
            return;
        lastRequestReviewFlowTime = Time.Time;
        if (reviewHandle != null)
        {
            maybeLaunchReviewFlow();
            return;
        }
        DebugLog("Game.requestReviewFlow()");
        reviewClient.RequestReviewFlow(result =>
        {
            if (!result.Success)
            {
                services.Analytics.Error(result.ErrorCode ?? "unknown");
                return;
            }
            reviewHandle = result.Handle;
            maybeLaunchReviewFlow();
        });
    }

    private void maybeLaunchReviewFlow()
    {
        DebugLog("Game.maybeLaunchReviewFlow()");
        if (skipPlayReview || reviewClient == null || reviewHandle == null)
            return;
        var handle = reviewHandle;
        reviewClient.LaunchReviewFlow(handle, result =>
        {
            reviewHandle = null;
            if (!result.Success)
            {
                services.Analytics.Error(result.ErrorCode ?? "unknown");
                return;
            }
            services.Analytics.Design("launched_review_flow");
            skipPlayReview = true;
        });
    }

    /// <summary>Vibrates when not in the development editor, the switch is on and the device can.</summary>
    public void maybePlayHaptic(HapticPattern presetType)
    {
        if (isDevelopmentEditor || !getHapticIsOn() || !services.Haptics.IsSupported)
            return;
        services.Haptics.Play(presetType);
    }

    /// <summary>The UI elements under the pointer, topmost first.</summary>
    public void getUIObjectsUnderThePointer(List<Node> results)
    {
        results.Clear();
        var pointer = Scene?.GetSystem<Engine.Input.InputSystem>()?.State.Pointer;
        if (pointer != null)
            UIHitTest.Raycast(Scene!, pointer.Position, results);
    }
}
