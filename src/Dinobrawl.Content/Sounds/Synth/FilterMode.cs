/*
 * Names three filter responses; a default-initialised value means LowPass.
 */
namespace Dinobrawl.Content.Sounds.Synth;

public enum FilterMode
{
    LowPass,
    BandPass,
    HighPass,
}
