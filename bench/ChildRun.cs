using System.Diagnostics;
using System.Globalization;

namespace Wardline.Bench;

/// <summary>A program run as a child process: its wall time from start to exit and its peak resident memory.</summary>
sealed class ChildRun
{
    readonly Process _process;
    readonly string _what;
    readonly long _start;
    readonly Task<string> _errors;
    long _peakKb;

    ChildRun(Process process, string what)
    {
        _process = process;
        _what = what;
        _start = Stopwatch.GetTimestamp();
        _errors = process.StandardError.ReadToEndAsync();
        _ = process.StandardOutput.ReadToEndAsync();
    }

    /// <summary>Starts <c>dotnet ASSEMBLY ARGS</c> (or a native program itself) in a temporary working folder.</summary>
    public static ChildRun Start(string assembly, params string[] args)
    {
        bool managed = assembly.EndsWith(".dll", StringComparison.OrdinalIgnoreCase);
        var start = new ProcessStartInfo(managed ? "dotnet" : assembly)
        {
            WorkingDirectory = Path.GetTempPath(),
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (managed) start.ArgumentList.Add(assembly);
        foreach (var a in args) start.ArgumentList.Add(a);
        return new ChildRun(Process.Start(start)!, $"{Path.GetFileName(assembly)} {string.Join(' ', args)}");
    }

    /// <summary>Waits for the end, watching the peak memory; returns the wall time in seconds (throws when the run failed).</summary>
    public double Wait(bool watchMemory = false)
    {
        while (!_process.WaitForExit(watchMemory ? 20 : 1000))
        {
            if (watchMemory) ReadPeak();
            if (Stopwatch.GetElapsedTime(_start).TotalSeconds > 60)
            {
                _process.Kill(entireProcessTree: true);
                throw new InvalidOperationException($"{_what} did not finish within 60 s");
            }
        }
        double seconds = Stopwatch.GetElapsedTime(_start).TotalSeconds;
        _process.WaitForExit();
        if (_process.ExitCode != 0)
            throw new InvalidOperationException($"{_what} ended with code {_process.ExitCode}: {_errors.Result}");
        _process.Dispose();
        return seconds;
    }

    /// <summary>
    /// The processor time the program has used so far over all its threads, in seconds (the system's clock ticks, a
    /// hundredth of a second); NaN once it has ended.
    /// </summary>
    public double CpuSeconds()
    {
        try
        {
            string stat = File.ReadAllText($"/proc/{_process.Id}/stat");
            var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');   // after the name, which may hold spaces
            return (long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture)) / 100.0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or IndexOutOfRangeException)
        {
            return double.NaN;
        }
    }

    /// <summary>The highest resident memory seen, in MiB.</summary>
    public double PeakMiB => _peakKb / 1024.0;

    // VmHWM is the process's own high-water mark, so the last reading before it ends is its peak.
    void ReadPeak()
    {
        try
        {
            foreach (var line in File.ReadLines($"/proc/{_process.Id}/status"))
            {
                if (!line.StartsWith("VmHWM:", StringComparison.Ordinal)) continue;
                var digits = line.AsSpan(6).Trim().TrimEnd("kB").Trim();
                if (long.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out long kb)) _peakKb = Math.Max(_peakKb, kb);
            }
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
