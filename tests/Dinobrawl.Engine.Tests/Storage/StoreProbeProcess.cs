using System.Diagnostics;
using System.Runtime.InteropServices;
using Dinobrawl.StoreProbe;

namespace Dinobrawl.Engine.Tests.Storage;

/// <summary>
/// The probe (Dinobrawl.StoreProbe.dll, built beside these tests) running as a child process that
/// saves in a loop on a data folder until it is killed.
/// </summary>
internal sealed class StoreProbeProcess : IDisposable
{
    private readonly Process _process;
    private readonly TaskCompletionSource<int> _loaded = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly List<string> _errors = [];
    private int _firstSaved = -1;

    private StoreProbeProcess(Process process)
    {
        _process = process;
        _process.OutputDataReceived += (_, e) => OnLine(e.Data);
        _process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is not null)
                lock (_errors) _errors.Add(e.Data);
        };
    }

    public static StoreProbeProcess Start(string dataFolder)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "Dinobrawl.StoreProbe.dll");
        Assert.True(File.Exists(dll), $"the probe is missing at {dll}");
        var info = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardInput = true, // the probe quits when this closes
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(dll);
        info.ArgumentList.Add(dataFolder);
        var probe = new StoreProbeProcess(new Process { StartInfo = info });
        probe._process.Start();
        probe._process.BeginOutputReadLine();
        probe._process.BeginErrorReadLine();
        return probe;
    }

    /// <summary>The counter the probe found when it loaded; it saves upward from there.</summary>
    public int WaitUntilLoaded()
    {
        var task = _loaded.Task;
        if (!task.Wait(TimeSpan.FromSeconds(30)))
            Assert.Fail("the probe did not start: " + string.Join(" | ", Errors));
        return task.Result;
    }

    /// <summary>The counter of the probe's first successful save, or -1 if none was reported (yet).</summary>
    public int FirstSaved => Volatile.Read(ref _firstSaved);

    public IReadOnlyList<string> Errors
    {
        get
        {
            lock (_errors) return [.. _errors];
        }
    }

    /// <summary>Kills the probe wherever it is. False if it had already ended by itself.</summary>
    public bool Kill()
    {
        var wasRunning = !_process.HasExited;
        if (wasRunning)
            _process.Kill();
        _process.WaitForExit();
        return wasRunning;
    }

    public void Dispose()
    {
        if (!_process.HasExited)
            Kill();
        _process.Dispose();
    }

    private void OnLine(string? line)
    {
        if (line is null)
        {
            _loaded.TrySetException(new InvalidOperationException("the probe ended before it loaded"));
            return;
        }
        if (line.StartsWith(ProbeKeys.LoadedPrefix, StringComparison.Ordinal))
            _loaded.TrySetResult(int.Parse(line.AsSpan(ProbeKeys.LoadedPrefix.Length)));
        else if (line.StartsWith(ProbeKeys.SavedPrefix, StringComparison.Ordinal))
            Volatile.Write(ref _firstSaved, int.Parse(line.AsSpan(ProbeKeys.SavedPrefix.Length)));
    }

    /// <summary>The dotnet executable that runs these tests, so the probe runs on the same runtime.</summary>
    private static string DotnetHost()
    {
        var exe = RuntimeInformation.IsOSPlatform(OSPlatform.Windows) ? "dotnet.exe" : "dotnet";
        if (Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } hostPath && File.Exists(hostPath))
            return hostPath;
        if (Environment.ProcessPath is { } self && Path.GetFileName(self) == exe)
            return self;
        // The shared runtime lives at <root>/shared/Microsoft.NETCore.App/<version>/.
        var root = Path.GetFullPath(Path.Combine(RuntimeEnvironment.GetRuntimeDirectory(), "..", "..", ".."));
        var candidate = Path.Combine(root, exe);
        return File.Exists(candidate) ? candidate : exe;
    }
}
