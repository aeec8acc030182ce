using System.Diagnostics;
using System.Globalization;

namespace Ragfall.NetBench;

/// <summary>
/// This benchmark run again as a child process with other arguments, talked to by lines over its
/// standard input and output: a process of its own, so that its processor time is its alone.
/// </summary>
public sealed class ChildProcess : IDisposable
{
    private readonly Process process;

    /// <summary>Starts the child on the <paramref name="cores"/> given (a taskset list), or on any when none.</summary>
    public ChildProcess(string? cores, params object[] arguments)
    {
        var start = new ProcessStartInfo(cores is null ? Environment.ProcessPath! : "taskset")
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        foreach (var argument in arguments) start.ArgumentList.Add(Convert.ToString(argument, CultureInfo.InvariantCulture)!);
        if (Environment.ProcessPath!.EndsWith("dotnet", StringComparison.Ordinal)) start.ArgumentList.Insert(0, typeof(ChildProcess).Assembly.Location);
        if (cores is not null)
        {
            // taskset pins every thread the runtime makes, its own included, not only the first.
            start.ArgumentList.Insert(0, Environment.ProcessPath!);
            start.ArgumentList.Insert(0, cores);
            start.ArgumentList.Insert(0, "-c");
        }
        process = Process.Start(start)!;
    }

    public int Id => process.Id;

    /// <summary>The child's memory in use now, in bytes.</summary>
    public long WorkingSet
    {
        get
        {
            process.Refresh();
            return process.WorkingSet64;
        }
    }

    public TimeSpan ProcessorTime
    {
        get
        {
            process.Refresh();
            return process.TotalProcessorTime;
        }
    }

    /// <summary>Sends a line, or none, and returns the words after the next line that starts with <paramref name="answer"/>.</summary>
    public string[] Ask(string? request, string answer)
    {
        if (request is not null) Tell(request);
        string? line;
        while ((line = process.StandardOutput.ReadLine()) is not null && !line.StartsWith(answer + " ", StringComparison.Ordinal))
            if (line.StartsWith("FAILED ", StringComparison.Ordinal)) throw new InvalidOperationException(line[7..]);
        return (line ?? throw new InvalidOperationException($"A child process ended before it said {answer}."))[(answer.Length + 1)..].Split(' ');
    }

    /// <summary>Sends a line without waiting for the answer, which a later <see cref="Ask"/> with no request reads.</summary>
    public void Tell(string request)
    {
        process.StandardInput.WriteLine(request);
        process.StandardInput.Flush();
    }

    /// <summary>Closes its standard input, which tells the child to stop.</summary>
    public void Dispose()
    {
        process.StandardInput.Close();
        if (!process.WaitForExit(10000)) process.Kill();
        process.Dispose();
    }
}
