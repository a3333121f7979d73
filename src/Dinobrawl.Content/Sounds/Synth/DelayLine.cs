namespace Dinobrawl.Content.Sounds.Synth;

/// <summary>A circular buffer: write one sample, read one from a given number of samples ago.</summary>
public sealed class DelayLine
{
    private readonly float[] _buffer;
    private int _write;

    public DelayLine(int maxDelaySamples)
    {
        _buffer = new float[Math.Max(2, maxDelaySamples + 1)];
    }

    public int Capacity => _buffer.Length - 1;

    /// <summary>The sample written <paramref name="delaySamples"/> writes ago (1 = the previous one).</summary>
    public float Read(int delaySamples)
    {
        var i = _write - Math.Clamp(delaySamples, 1, Capacity);
        if (i < 0)
            i += _buffer.Length;
        return _buffer[i];
    }

    /// <summary>Fractional read with linear interpolation, for chorus and flanging.</summary>
    public float Read(float delaySamples)
    {
        var d = Math.Clamp(delaySamples, 1f, Capacity - 1f);
        var whole = (int)d;
        var frac = d - whole;
        return Read(whole) * (1f - frac) + Read(whole + 1) * frac;
    }

    public void Write(float x)
    {
        _buffer[_write] = x;
        _write++;
        if (_write == _buffer.Length)
            _write = 0;
    }
}
