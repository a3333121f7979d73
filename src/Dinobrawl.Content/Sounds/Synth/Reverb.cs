namespace Dinobrawl.Content.Sounds.Synth;

/// <summary>
/// A small room: six parallel damped feedback combs into three series all-passes (the classic
/// Schroeder design). Mono in, wet out; the caller mixes it with the dry sound. Delay times are
/// fixed, mutually prime lengths at 44.1 kHz scaled to the sample rate, so no two combs ring at the
/// same pitch and the same settings sound alike at 22050 and 44100 Hz.
/// </summary>
public sealed class Reverb
{
    private Line _c0, _c1, _c2, _c3, _c4, _c5;
    private Line _a0, _a1, _a2;
    private readonly float _feedback;
    private readonly float _damp;

    /// <param name="size">0..1: how long the tail rings (comb feedback 0.7 to 0.95).</param>
    /// <param name="damping">0..1: how fast the highs die in the tail.</param>
    public Reverb(int sampleRate, float size = 0.6f, float damping = 0.4f)
    {
        var scale = sampleRate / 44100f;
        _c0 = new Line(1116, scale);
        _c1 = new Line(1188, scale);
        _c2 = new Line(1277, scale);
        _c3 = new Line(1356, scale);
        _c4 = new Line(1422, scale);
        _c5 = new Line(1491, scale);
        _a0 = new Line(556, scale);
        _a1 = new Line(441, scale);
        _a2 = new Line(341, scale);
        _feedback = 0.7f + 0.25f * Math.Clamp(size, 0f, 1f);
        _damp = Math.Clamp(damping, 0f, 0.95f);
    }

    public float Process(float x)
    {
        var input = x * 0.15f;
        var sum = _c0.Comb(input, _feedback, _damp) + _c1.Comb(input, _feedback, _damp) + _c2.Comb(input, _feedback, _damp)
            + _c3.Comb(input, _feedback, _damp) + _c4.Comb(input, _feedback, _damp) + _c5.Comb(input, _feedback, _damp);
        sum = _a0.AllPass(sum);
        sum = _a1.AllPass(sum);
        return _a2.AllPass(sum);
    }

    /// <summary>A ring buffer exactly as long as its delay: read the slot, then overwrite it.</summary>
    private struct Line
    {
        private readonly float[] _buffer;
        private int _pos;
        private float _low;

        public Line(int samplesAt44k, float scale)
        {
            _buffer = new float[Math.Max(1, (int)(samplesAt44k * scale))];
            _pos = 0;
            _low = 0f;
        }

        public float Comb(float input, float feedback, float damp)
        {
            var y = _buffer[_pos];
            _low = y + (_low - y) * damp;
            _buffer[_pos] = input + _low * feedback;
            if (++_pos == _buffer.Length)
                _pos = 0;
            return y;
        }

        public float AllPass(float input)
        {
            var delayed = _buffer[_pos];
            var v = input + delayed * 0.5f;
            _buffer[_pos] = v;
            if (++_pos == _buffer.Length)
                _pos = 0;
            return delayed - v * 0.5f;
        }
    }
}
