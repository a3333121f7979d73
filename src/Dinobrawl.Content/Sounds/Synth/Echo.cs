namespace Dinobrawl.Content.Sounds.Synth;

/// <summary>A feedback echo whose repeats get darker, like a tape delay. Returns the echoes only (wet).</summary>
public sealed class Echo
{
    private readonly DelayLine _line;
    private readonly int _delay;
    private readonly float _feedback;
    private OnePole _tone;

    /// <param name="delaySeconds">Time between repeats.</param>
    /// <param name="feedback">Level of each repeat relative to the previous one, 0..0.95.</param>
    /// <param name="toneHz">Low-pass in the loop: lower is darker.</param>
    public Echo(float delaySeconds, float feedback, float toneHz, int sampleRate)
    {
        _delay = Math.Max(1, (int)MathF.Round(delaySeconds * sampleRate));
        _line = new DelayLine(_delay);
        _feedback = Math.Clamp(feedback, 0f, 0.95f);
        _tone = new OnePole(toneHz, sampleRate);
    }

    public float Process(float x)
    {
        var wet = _line.Read(_delay);
        _line.Write(x + _tone.LowPass(wet) * _feedback);
        return wet;
    }
}
