using Dinobrawl.Content.Sounds.Music;
using Dinobrawl.Engine.Audio;

namespace Dinobrawl.Content.Sounds;

/// <summary>
/// The making of one clip, in at most two steps: pieces that may all run at once (a song's notes),
/// then the finish that needs them all. Most clips are a single recipe with no pieces.
/// </summary>
internal sealed class ClipJob
{
    private readonly Func<AudioClip> _finish;
    private readonly Action<int>? _piece;

    private ClipJob(Func<AudioClip> finish, int pieces = 0, Action<int>? piece = null)
    {
        _finish = finish;
        Pieces = pieces;
        _piece = piece;
    }

    public int Pieces { get; }

    public static ClipJob Of(Func<AudioClip> recipe) => new(recipe);

    /// <summary>A song: its notes are the pieces.</summary>
    public static ClipJob Of(Song song, int sampleRate)
    {
        var renderer = new SongRenderer(song, sampleRate);
        return new ClipJob(renderer.Finish, renderer.NoteCount, renderer.RenderNote);
    }

    /// <summary>Makes the clip: the pieces (spread over the cores when <paramref name="parallel"/>), then the finish.</summary>
    public AudioClip Run(bool parallel)
    {
        if (_piece != null)
        {
            if (parallel)
                Parallel.For(0, Pieces, _piece);
            else
                for (var k = 0; k < Pieces; k++)
                    _piece(k);
        }
        return _finish();
    }
}
