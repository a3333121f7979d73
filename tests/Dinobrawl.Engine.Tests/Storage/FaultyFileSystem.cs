using Dinobrawl.Engine.Storage;

namespace Dinobrawl.Engine.Tests.Storage;

/// <summary>
/// The real disk, except that <see cref="Fault"/> may fail any operation before it runs. Operations
/// are named "read", "write", "replace", "move-aside" and "delete"; for "replace" the path is the
/// destination. <see cref="Log"/> records each operation that ran, as "op path".
/// </summary>
internal sealed class FaultyFileSystem : IStoreFileSystem
{
    public Func<string, string, Exception?> Fault { get; set; } = (_, _) => null;

    /// <summary>When set, a failing "write" first writes this share of the bytes, as a torn write would.</summary>
    public double TornWriteShare { get; set; }

    public List<string> Log { get; } = [];

    public bool FileExists(string path) => File.Exists(path);

    public byte[] ReadAllBytes(string path)
    {
        Check("read", path);
        return File.ReadAllBytes(path);
    }

    public void WriteDurably(string path, byte[] bytes)
    {
        if (Fault("write", path) is { } ex)
        {
            if (TornWriteShare > 0)
                File.WriteAllBytes(path, bytes[..(int)(bytes.Length * TornWriteShare)]);
            throw ex;
        }
        DiskFileSystem.Instance.WriteDurably(path, bytes);
        Log.Add("write " + path);
    }

    public void Replace(string source, string destination)
    {
        Check("replace", destination);
        DiskFileSystem.Instance.Replace(source, destination);
        Log.Add("replace " + destination);
    }

    public void MoveAside(string source, string destination)
    {
        Check("move-aside", source);
        DiskFileSystem.Instance.MoveAside(source, destination);
        Log.Add("move-aside " + source);
    }

    public void Delete(string path)
    {
        Check("delete", path);
        File.Delete(path);
        Log.Add("delete " + path);
    }

    private void Check(string op, string path)
    {
        if (Fault(op, path) is { } ex)
            throw ex;
    }
}
