/*
 * Plays a list of jobs on several processes at once, with one thread looking after each process. A
 * thread takes a job from the shared queue, writes it to its worker and waits for the answer
 * before taking another, so faster workers play more games. The queue, the results and the done
 * count are touched by the threads only under gate. Outcomes are listed in the order they finish,
 * not in job order.
 */
using System.Diagnostics;

namespace Bonbon.Difficulty;

/// <summary>Worker processes of this tool, each playing one game at a time as jobs come over its standard input.</summary>
internal static class WorkerPool
{
    public static List<GameOutcome> Run(List<string> jobs, int workers, string[] traitArgs)
    {
        var results = new List<GameOutcome>(jobs.Count);
        var queue = new Queue<string>(jobs);
        object gate = new();
        int done = 0;
        var threads = new List<Thread>();
        for (int w = 0; w < Math.Min(workers, jobs.Count); w++)
        {
            var thread = new Thread(() =>
            {
                var info = new ProcessStartInfo(Environment.ProcessPath!)
                {
                    RedirectStandardInput = true,
                    RedirectStandardOutput = true,
                    UseShellExecute = false,
                };
                info.ArgumentList.Add("worker");
                foreach (string a in traitArgs)
                {
                    info.ArgumentList.Add(a);
                }

                using Process process = Process.Start(info)!;
                while (true)
                {
                    string job;
                    lock (gate)
                    {
                        if (queue.Count == 0)
                        {
                            break;
                        }

                        job = queue.Dequeue();
                    }

                    process.StandardInput.WriteLine(job);
                    process.StandardInput.Flush();
                    // The wait is outside the lock so that other threads can go on. A null line
                    // means the worker closed its output without answering, and throwing keeps
                    // that game from going missing unnoticed.
                    string? line = process.StandardOutput.ReadLine() ?? throw new InvalidOperationException($"a worker ended during '{job}'");
                    lock (gate)
                    {
                        results.Add(PageGame.Parse(line));
                        done++;
                        if (done % 200 == 0 || done == jobs.Count)
                        {
                            Console.Error.WriteLine($"{done}/{jobs.Count} games");
                        }
                    }
                }

                // Closing the input ends the worker's read loop; without it WaitForExit would wait
                // for a process still waiting for jobs.
                process.StandardInput.Close();
                process.WaitForExit();
            });
            thread.Start();
            threads.Add(thread);
        }

        foreach (Thread t in threads)
        {
            t.Join();
        }

        return results;
    }
}
