using System.Numerics;
using Dinobrawl.Engine;
using trellum;

namespace Dinobrawl.Gameplay;

/// <summary>
/// The side-on fight camera and the time effects. The camera glides toward a point beside the middle
/// of the fighters and turns to face it, widening its view as they move apart; attacks briefly run at
/// double speed, and the killing blow brings a slow motion with a zoom-in, undone at the next level.
/// Whenever the time scale changes, the physics step length changes with it.
/// </summary>
public sealed partial class Game
{
    private Vector3 camera3DStartPosition;
    private float camera3DDistanceFromMiddlePoint;
    private float camera3DFOV = 60f;
    private float fovStartDistance;

    public float camera3DZoomInFOV = 60f;
    public float camera3DZoomOutMaxFOV = 140f;

    private float baseFixedDeltaTime = Engine.GameTime.DefaultFixedDeltaTime;

    public float slowMotionScaler = 0.2f;
    public float fastMotionScaler = 2f;

    private bool isZoomedIn;
    private bool isZoomInProgress;

    internal bool getIsZoomedIn() => isZoomedIn;

    internal bool getIsZoomInProgress() => isZoomInProgress;

    internal float getBaseFixedDeltaTime() => baseFixedDeltaTime;

    internal float getCameraWorkingFieldOfView() => camera3DFOV;

    /// <summary>The shortest turn from yaw <paramref name="a"/> toward <paramref name="b"/> (degrees), by the fraction <paramref name="k"/>.</summary>
    public static float turnYaw(float a, float b, float k)
    {
        var d = (b - a) - MathF.Floor((b - a) / 360f) * 360f;
        d = Math.Clamp(d, 0f, 360f);
        if (d > 180f)
            d -= 360f;
        return a + d * Math.Clamp(k, 0f, 1f);
    }

    /// <summary>
    /// The camera's spot beside the middle <paramref name="m"/>: on the left of the line from the middle
    /// to <paramref name="side"/>, <paramref name="distance"/> away in the horizontal plane, at the start
    /// height. Leaves <see cref="helperGO"/> there, facing <paramref name="lookAt"/>.
    /// </summary>
    private Vector3 sidePoint(Vector3 m, Vector3 side, float distance, Vector3 lookAt)
    {
        var helper = helperGO!;
        helper.Position = m;
        helper.LookAt(side, Vector3.UnitY);
        var r = helper.Right;
        var point = new Vector3(m.X - r.X * distance, camera3DStartPosition.Y, m.Z - r.Z * distance);
        helper.Position = point;
        helper.LookAt(lookAt, Vector3.UnitY);
        return point;
    }

    /// <summary>
    /// Turns the camera's yaw part of the way toward the helper's (<paramref name="step"/> game seconds
    /// at 7.5 per second), keeping its pitch and roll. Its angles are read once for both the turn and
    /// the write, and of the helper only the yaw is read.
    /// </summary>
    private void turnCameraToHelper(Node cam, float step)
    {
        var e = cam.EulerAnglesDegrees;
        var yaw = turnYaw(e.Y, EulerAngles.YawDegrees(helperGO!.Rotation), step * 7.5f);
        cam.EulerAnglesDegrees = new Vector3(e.X, yaw, e.Z);
    }

    private static void setYaw(Node node, float yaw)
    {
        var e = node.EulerAnglesDegrees;
        node.EulerAnglesDegrees = new Vector3(e.X, yaw, e.Z);
    }

    private Vector3 spawnMidpoint() =>
        playerSpawnPoint != null && enemySpawnPoint != null ? (playerSpawnPoint.Position + enemySpawnPoint.Position) * 0.5f : Vector3.Zero;

    private void setupCamera()
    {
        if (camera3D == null || helperGO == null || playerSpawnPoint == null)
            return;
        camera3DStartPosition = camera3D.Node.Position;
        camera3DDistanceFromMiddlePoint = Vector3.Distance(camera3DStartPosition, spawnMidpoint());
        placeCameraAtLevelStart();
    }

    private void keepCameraSettings()
    {
        if (camera3D != null)
            camera3DFOV = camera3D.FieldOfView;
        baseFixedDeltaTime = Time.FixedDeltaTime;
        if (playerSpawnPoint != null && enemySpawnPoint != null)
            fovStartDistance = Vector3.Distance(playerSpawnPoint.Position, enemySpawnPoint.Position);
    }

    private void placeCameraAtLevelStart()
    {
        if (camera3D == null || helperGO == null || playerSpawnPoint == null)
            return;
        var m = spawnMidpoint();
        var point = sidePoint(m, playerSpawnPoint.Position, 1.2f * camera3DDistanceFromMiddlePoint, m);
        camera3D.Node.Position = point;
        setYaw(camera3D.Node, helperGO.EulerAnglesDegrees.Y);
    }

    private void followCamera(Character p, Character e)
    {
        if (camera3D == null || helperGO == null || p.ragdoll?.rootTransform is not { } a || e.ragdoll?.rootTransform is not { } b)
            return;
        var step = Time.FixedDeltaTime;
        var m = (a.Position + b.Position) * 0.5f;
        var point = sidePoint(m, a.Position, camera3DDistanceFromMiddlePoint, m);
        var cam = camera3D.Node;
        cam.Position += (point - cam.Position) * Math.Clamp(step * 1.5f, 0f, 1f);
        turnCameraToHelper(cam, step);

        if ((p.animatedCharacter?.getIsAttacking() ?? false) && (e.animatedCharacter?.getIsAttacking() ?? false))
            return;

        if (!isZoomInProgress && Time.TimeScale == 1f)
        {
            if (playerSpawnPoint != null && enemySpawnPoint != null)
                fovStartDistance = Vector3.Distance(playerSpawnPoint.Position, enemySpawnPoint.Position);
            var t = fovStartDistance > 0f ? Math.Clamp((Vector3.Distance(a.Position, b.Position) - fovStartDistance) / fovStartDistance, 0f, 1f) : 0f;
            var target = camera3DFOV + (camera3DZoomOutMaxFOV - camera3DFOV) * t;
            camera3D.FieldOfView += (target - camera3D.FieldOfView) * Math.Clamp(step, 0f, 1f);
        }
        speedUpTimeAndZoomOut();
    }

    private void followCameraAfterGameOver(Character p, Character e)
    {
        if (camera3D == null || helperGO == null || cameraTarget == null || p.ragdoll?.rootTransform is not { } a || e.ragdoll?.rootTransform is not { } b)
            return;
        var step = Time.FixedDeltaTime;
        var m = (a.Position + b.Position) * 0.5f;
        var point = sidePoint(m, a.Position, camera3DDistanceFromMiddlePoint, cameraTarget.Position);
        var cam = camera3D.Node;
        cam.Position += (point - cam.Position) * Math.Clamp(step * 2f, 0f, 1f);
        turnCameraToHelper(cam, step);
    }

    // ----------------------------------------------------------------- time effects

    private TimerJob? speedUpJob;
    private TimerJob? slowDownJob;

    private void setTimeScale(float scale)
    {
        Time.TimeScale = scale;
        Time.FixedDeltaTime = baseFixedDeltaTime * scale;
    }

    private void logTimeEffect(string operation)
    {
        if (isLogging)
            DebugLog("Game." + operation + "() time: " + Time.Time + " timeScale: " + Time.TimeScale);
    }

    /// <summary>The end-of-fight slow motion (to <see cref="slowMotionScaler"/>) with a zoom-in, over one unscaled second.</summary>
    public void slowDownTimeAndZoomIn()
    {
        if (timerCamera == null || timerCamera.isPlaying() || isZoomedIn || isZoomInProgress)
            return;
        logTimeEffect(nameof(slowDownTimeAndZoomIn));
        isZoomedIn = true;
        isZoomInProgress = true;
        var f0 = camera3D?.FieldOfView ?? camera3DFOV;
        timerCamera.addJob(new TimerJob(
            p =>
            {
                p = Math.Clamp(p, 0f, 1f);
                setTimeScale(1f + (slowMotionScaler - 1f) * MathF.Min(10f * p, 1f));
                if (camera3D != null)
                    camera3D.FieldOfView = f0 + (camera3DZoomInFOV - f0) * p;
            },
            () =>
            {
                setTimeScale(slowMotionScaler);
                if (camera3D != null)
                    camera3D.FieldOfView = camera3DZoomInFOV;
                isZoomInProgress = false;
            },
            1f, false));
        timerCamera.playUnscaledTime();
    }

    /// <summary>Undoes the end-of-fight slow motion and zoom; acts only while zoomed in.</summary>
    public void speedUpTimeAndZoomOut()
    {
        if (timerCamera == null || timerCamera.isPlaying() || !isZoomedIn || isZoomInProgress)
            return;
        logTimeEffect(nameof(speedUpTimeAndZoomOut));
        isZoomedIn = false;
        isZoomInProgress = true;
        timerCamera.addJob(new TimerJob(
            p =>
            {
                p = Math.Clamp(p, 0f, 1f);
                setTimeScale(slowMotionScaler + (1f - slowMotionScaler) * MathF.Min(10f * p, 1f));
                if (camera3D != null)
                    camera3D.FieldOfView = camera3DZoomInFOV + (camera3DFOV - camera3DZoomInFOV) * p;
            },
            () =>
            {
                setTimeScale(1f);
                if (camera3D != null)
                    camera3D.FieldOfView = camera3DFOV;
                isZoomInProgress = false;
            },
            1f, false));
        timerCamera.playUnscaledTime();
    }

    /// <summary>
    /// Drops the fast motion of an attack whose fighters are gone (the level was restarted in the
    /// middle of it): nothing is left to close its contact window and slow time down again, so the new
    /// level would run at double speed. The end-of-fight slow motion is left to its zoom-out.
    /// </summary>
    private void endFastMotionOfGoneAttack()
    {
        if (timerCamera == null || isZoomedIn || isZoomInProgress)
            return;
        timerCamera.reset(false);
        if (Time.TimeScale != 1f)
            setTimeScale(1f);
    }

    /// <summary>Ramps to fast motion while an attack starts; only from normal speed.</summary>
    public void speedUpTime()
    {
        if (timerCamera == null || timerCamera.isPlaying() || isZoomedIn || isZoomInProgress || Time.TimeScale != 1f)
            return;
        logTimeEffect(nameof(speedUpTime));
        // Every attack asks for this: the job is made once and handed out again.
        speedUpJob ??= new TimerJob(
            p => setTimeScale(1f + (fastMotionScaler - 1f) * Math.Clamp(p, 0f, 1f)),
            () => setTimeScale(fastMotionScaler),
            0.05f, false);
        speedUpJob.startTime = 0f;
        timerCamera.addJob(speedUpJob);
        timerCamera.playUnscaledTime();
    }

    /// <summary>Ramps back to normal speed when an attack's contact window closes; only from fast motion.</summary>
    public void slowDownTime()
    {
        if (timerCamera == null || timerCamera.isPlaying() || isZoomedIn || isZoomInProgress || !(Time.TimeScale > 1f))
            return;
        logTimeEffect(nameof(slowDownTime));
        slowDownJob ??= new TimerJob(
            p => setTimeScale(fastMotionScaler + (1f - fastMotionScaler) * Math.Clamp(p, 0f, 1f)),
            () => setTimeScale(1f),
            0.05f, false);
        slowDownJob.startTime = 0f;
        timerCamera.addJob(slowDownJob);
        timerCamera.playUnscaledTime();
    }

    // ----------------------------------------------------------------- UI pulses

    /// <summary>Press animation of a button; while another runs, the callback is invoked at once instead.</summary>
    public void maybeAnimateClick(Node t, DefaultDelegate? del)
    {
        if (clickTweener == null || t == null)
        {
            del?.Invoke();
            return;
        }
        if (clickTweener.isPlaying())
        {
            del?.Invoke();
            return;
        }
        t.LocalScale = new Vector3(1f, 1f, 0f);
        clickTweener.addTweenJob(new Tweener.TweenJob(t, null, null, new Vector3(1f, 1f, 0f), new Vector3(0.75f, 0.75f, 0f), null,
            () => del?.Invoke(), 0.3f, Tweener.TweenJob.Interpolator.PING_PONG, false, false, false, false, false));
        clickTweener.playUnscaledTime();
    }

    /// <summary>A zoom pulse of a UI element to 1.5 and back.</summary>
    public void animateZoomInAndOut(Node t, DefaultDelegate? del)
    {
        if (zoomInAndOutTweener == null || t == null)
            return;
        resetIfIdle(zoomInAndOutTweener);
        var s = t.LocalScale;
        t.LocalScale = new Vector3(s.X, s.Y, 0f);
        zoomInAndOutTweener.addTweenJob(new Tweener.TweenJob(t, null, null, new Vector3(1f, 1f, 0f), new Vector3(1.5f, 1.5f, 0f), null,
            () =>
            {
                t.LocalScale = new Vector3(s.X, s.Y, 0f);
                del?.Invoke();
            }, 0.25f, Tweener.TweenJob.Interpolator.PING_PONG, false, false, false, false, false));
        zoomInAndOutTweener.playUnscaledTime();
    }

    /// <summary>A zoom pulse of a 3D node to 1.5 times its scale and back.</summary>
    public void animateZoomInAndOut2(Node t, DefaultDelegate? del)
    {
        if (zoomInAndOutTweener2 == null || t == null)
            return;
        resetIfIdle(zoomInAndOutTweener2);
        var s = t.LocalScale;
        zoomInAndOutTweener2.addTweenJob(new Tweener.TweenJob(t, null, null, s, s * 1.5f, null,
            () =>
            {
                t.LocalScale = s;
                del?.Invoke();
            }, 0.25f, Tweener.TweenJob.Interpolator.PING_PONG, false, false, false, false, false));
        zoomInAndOutTweener2.playUnscaledTime();
    }

    private static void resetIfIdle(Tweener tweener)
    {
        if (tweener.isPlaying())
            return;
        var end = tweener.getCurrentTweenJob()?.onTweenJobEnd;
        tweener.reset();
        end?.Invoke();
    }
}
