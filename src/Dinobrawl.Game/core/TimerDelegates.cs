namespace trellum;

/// <summary>Called on every tick of a running timer job with its progress (0 on the first tick, below 1 afterwards).</summary>
public delegate void OnTimerJobProgressDelegate(float progress);

/// <summary>Called once when a timer job is due, after it has left its timer's list.</summary>
public delegate void OnTimerJobEndDelegate();
