using Dinobrawl.Engine;
using Dinobrawl.Engine.UI;

namespace trellum;

/// <summary>
/// A flip-book: shows <see cref="sprites"/> one after another at <see cref="fps"/> frames per second of
/// game time on a UI image (preferred) or a world-space sprite renderer, once or in a loop. The frame
/// shown is computed from the elapsed time, so at a display rate below <see cref="fps"/> some frames are
/// skipped, and the animation slows and stops with the time scale.
/// </summary>
public sealed class SpriteAnimation : Component
{
    public delegate void OnStart();

    public delegate void OnEnd();

    /// <param name="frame">The frame index just computed; may equal the number of sprites before the wrap.</param>
    public delegate void OnProgress(int frame);

    /// <summary>Play with no callbacks before the first frame.</summary>
    public bool autoplay;

    /// <summary>Restart from the first frame after the last.</summary>
    public bool loop;

    /// <summary><see cref="play"/> first calls <see cref="reset"/>.</summary>
    public bool resetOnPlay;

    /// <summary><see cref="stop"/> calls <see cref="reset"/>.</summary>
    public bool resetOnStop = true;

    /// <summary>After each sprite change a UI image takes the sprite's native size.</summary>
    public bool autoResizeSprite;

    /// <summary>A one-shot animation destroys its node when it ends.</summary>
    public bool autoDestroyOnEnd;

    /// <summary>Applied to the UI rectangle's size after the native size was taken.</summary>
    public float sizeScaleFactor = 1f;

    /// <summary>The frames in order; empty entries show nothing.</summary>
    public Sprite?[] sprites = [];

    /// <summary>UI image to draw on; takes precedence over <see cref="spriteRenderer"/>.</summary>
    public UIImage? image;

    /// <summary>World-space sprite renderer, used when there is no image.</summary>
    public SpriteRenderer? spriteRenderer;

    /// <summary>Frames per second of game time.</summary>
    public int fps = 25;

    private int currentFrame;
    private bool isPlaying;

    // Game seconds at which the current pass began.
    private float startTime;

    private OnStart? onStartDelegate;
    private OnEnd? onEndDelegate;
    private OnProgress? onProgressDelegate;

    private UIRect? rt;
    private bool rtSearched;

    private float gameTimeNow() => Scene?.Time.Time ?? 0f;

    protected override void Start()
    {
        if (autoplay)
            play(null, null, null);
    }

    /// <summary>
    /// Starts playing from the current game time. A non-looping animation calls the start callback once,
    /// here; a looping one keeps it and calls it again at every restart.
    /// </summary>
    public void play(OnStart? onStart, OnEnd? onEnd, OnProgress? onProgress)
    {
        isPlaying = true;
        if (resetOnPlay)
            reset();
        onStartDelegate = onStart;
        onEndDelegate = onEnd;
        onProgressDelegate = onProgress;
        startTime = gameTimeNow();
        if (onStart != null)
        {
            if (!loop)
                onStartDelegate = null;
            onStart();
        }
    }

    public void stop()
    {
        isPlaying = false;
        if (resetOnStop)
            reset();
    }

    /// <summary>Back to the first frame with every callback dropped; playing, if it was, goes on.</summary>
    public void reset()
    {
        currentFrame = 0;
        onStartDelegate = null;
        onEndDelegate = null;
        onProgressDelegate = null;
        showFrame(0);
    }

    public bool getIsPlaying() => isPlaying;

    public int getFPS() => fps;

    public void setStartDelegate(OnStart? cb) => onStartDelegate = cb;

    public void setEndDelegate(OnEnd? cb) => onEndDelegate = cb;

    public void setProgressDelegate(OnProgress? cb) => onProgressDelegate = cb;

    /// <summary>Drops empty entries and orders the rest by sprite name, culture-aware as names are ordered elsewhere.</summary>
    public void sort()
    {
        var kept = nonEmptySprites();
        Array.Sort(kept, static (x, y) => StringComparer.CurrentCulture.Compare(x!.Name, y!.Name));
        sprites = kept;
    }

    /// <summary>Drops empty entries, keeping the order.</summary>
    public void clearEmpty() => sprites = nonEmptySprites();

    private Sprite?[] nonEmptySprites()
    {
        var source = sprites ?? [];
        var count = 0;
        foreach (var s in source)
        {
            if (s != null)
                count++;
        }
        var kept = new Sprite?[count];
        var k = 0;
        foreach (var s in source)
        {
            if (s != null)
                kept[k++] = s;
        }
        return kept;
    }

    protected override void Update()
    {
        if (!isPlaying)
            return;

        var now = gameTimeNow();
        var f = (int)((now - startTime) / (1f / fps));
        currentFrame = f;
        onProgressDelegate?.Invoke(f);

        var count = sprites?.Length ?? 0;
        if (f >= count)
        {
            if (loop)
            {
                currentFrame = 0;
                startTime = now;
                onStartDelegate?.Invoke();
            }
            else
            {
                isPlaying = false;
                currentFrame = count - 1;
                var end = onEndDelegate;
                onEndDelegate = null;
                end?.Invoke();
                if (autoDestroyOnEnd)
                    Node.Destroy();
            }
        }

        showFrame(currentFrame);
    }

    private void showFrame(int k)
    {
        // No frames, or a negative frame rate running time backwards: nothing to show.
        if (sprites == null || k < 0 || k >= sprites.Length)
            return;

        var nativeSizeTaken = false;
        if (image != null)
        {
            image.Sprite = sprites[k];
            if (autoResizeSprite && sprites[k] != null)
            {
                image.SetNativeSize();
                nativeSizeTaken = true;
            }
        }
        else if (spriteRenderer != null)
        {
            spriteRenderer.Sprite = sprites[k];
        }

        // The factor scales the native size just taken. Multiplying a size that was not reset first
        // would grow (or shrink) the rectangle again at every frame, so without a fresh native size the
        // rectangle is left alone.
        var rect = findRect();
        if (rect != null && nativeSizeTaken)
            rect.SizeDelta *= sizeScaleFactor;
    }

    private UIRect? findRect()
    {
        if (!rtSearched)
        {
            rtSearched = true;
            rt = image != null ? image.Node.GetComponent<UIRect>() : spriteRenderer?.Node.GetComponent<UIRect>();
        }
        return rt;
    }
}
