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

    /// <summary>Runs piece <paramref name="k"/>; pieces may run in any order, at once.</summary>
    public void RunPiece(int k) => _piece?.Invoke(k);

    /// <summary>Makes the clip; every piece must have run.</summary>
    public AudioClip Finish() => _finish();
}
