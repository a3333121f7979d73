namespace trellum;

/// <summary>Called on every tick of a tween job with the job and its progress, 0..1 (1 in the frame in which it ends).</summary>
public delegate void OnTweenJobProgressDelegate(Tweener.TweenJob job, float progress);

/// <summary>Called once when a tween job has ended, after its final state was applied and it left the list.</summary>
public delegate void OnTweenJobEndDelegate();
