namespace Dinobrawl.Gameplay;

/// <summary>A callback with no arguments and no result (completion of the click and zoom animations).</summary>
public delegate void DefaultDelegate();
