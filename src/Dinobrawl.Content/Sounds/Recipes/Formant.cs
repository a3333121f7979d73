namespace Dinobrawl.Content.Sounds.Recipes;

/// <summary>One resonance of a throat: centre in Hz, sharpness (Q) and level.</summary>
public readonly record struct Formant(float Hz, float Q, float Gain);
