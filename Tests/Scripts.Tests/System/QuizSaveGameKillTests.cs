/*
 * Four lanes run in parallel, each with a folder of its own, and check that a save survives the
 * sudden death of its process. RunLane starts a Child, compares its "start" line with the count
 * carried over from the run before, lets some saves pass, kills it and reads the rest of its
 * output to raise that count. The kill has to come before LastSaved, which reads until the output
 * ends. The per-lane tallies are then summed and held against minimums, so a run with hardly any
 * real kills can't pass.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using Xunit;
using Xunit.Abstractions;

namespace Scripts.Tests.System;

/// <summary>
/// A second process saves the record in a loop and is killed at random moments; after every kill the next process
/// must load the last record it confirmed (or the one after it, when the kill came between the save and its line).
/// </summary>
[Trait("Category", "Durability")]
public class QuizSaveGameKillTests
{
    /// <summary>
    /// Four lanes of 55 kills make 220, which must stay at or above the 200 asserted at the end of
    /// the test.
    /// </summary>
    private const int Lanes = 4;
    private const int KillsPerLane = 55;

    private readonly ITestOutputHelper output;

    public QuizSaveGameKillTests(ITestOutputHelper output)
    {
        this.output = output;
    }

    [Fact]
    public async Task EveryKillDuringSavesLeavesTheLastConfirmedRecord()
    {
        string root = Path.Combine(Path.GetTempPath(), "talvik-kill-tests", Guid.NewGuid().ToString("N"));
        var stopwatch = Stopwatch.StartNew();
        try
        {
            var lanes = new Task<LaneResult>[Lanes];
            for (int lane = 0; lane < Lanes; lane++)
            {
                string folder = Path.Combine(root, "lane" + lane);
                Directory.CreateDirectory(folder);
                int seed = 1000 + lane;
                // A lane blocks its thread on process output and sleeps, so LongRunning asks for a
                // thread outside the pool. The seeds 1000 to 1003 repeat the random choices from
                // run to run, though not the timing of the processes.
                lanes[lane] = Task.Factory.StartNew(() => RunLane(folder, seed), TaskCreationOptions.LongRunning);
            }

            // WhenAll also rethrows a failed assertion from inside a lane. The timeout ends the
            // waiting, not the lanes themselves.
            LaneResult[] results = await Task.WhenAll(lanes).WaitAsync(TimeSpan.FromMinutes(3));
            int kills = 0;
            int killedMidLoop = 0;
            int unconfirmedSavesFound = 0;
            foreach (LaneResult lane in results)
            {
                kills += lane.Kills;
                killedMidLoop += lane.KilledAfterASave;
                unconfirmedSavesFound += lane.UnconfirmedSavesFound;
            }

            output.WriteLine(kills + " kills (" + killedMidLoop + " after at least one save, " + unconfirmedSavesFound +
                " found one save past the last confirmed) in " + stopwatch.Elapsed.TotalSeconds.ToString("0.0") + " s");
            Assert.True(kills >= 200);
            // Seven in eight kills are meant to follow a save, about 192 of 220, so 150 leaves
            // room for chance.
            Assert.True(killedMidLoop >= 150, "Too few kills came while saving: " + killedMidLoop);
        }
        finally
        {
            try
            {
                Directory.Delete(root, true);
            }
            catch (IOException)
            {
            }
        }
    }

    private sealed record LaneResult(int Kills, int KilledAfterASave, int UnconfirmedSavesFound);

    private static LaneResult RunLane(string folder, int seed)
    {
        var random = new Random(seed);
        long confirmed = 0;
        int killedAfterASave = 0;
        int unconfirmedFound = 0;
        // The bound is inclusive: 56 starts for 55 kills. The last start checks what the 55th kill
        // left and then leaves the loop, so its child is ended by Dispose.
        for (int kill = 0; kill <= KillsPerLane; kill++)
        {
            using var child = new Child(folder);
            string start = child.WaitForLine(line => line.StartsWith("start ", StringComparison.Ordinal));
            string[] parts = start.Split(' ');
            long count = long.Parse(parts[1]);
            string context = "lane " + folder + ", run " + kill + ": " + start + " after confirming " + confirmed;

            // The record that loads is the last confirmed one, or the save after it whose line the kill cut off.
            Assert.True(count == confirmed || count == confirmed + 1, context);
            Assert.Equal(parts[1], parts[2]);
            Assert.Equal(kill == 0 ? "Absent" : "Loaded", parts[3]);
            Assert.Equal("False", parts[4]);
            unconfirmedFound += count == confirmed + 1 ? 1 : 0;
            // The loaded count becomes the new baseline. With 12 confirmed and a kill after save
            // 13 reached the disk but before its line, the next start reports 13: it is accepted,
            // tallied as unconfirmed, and 13 is now the least that later runs may load.
            confirmed = count;
            if (kill == KillsPerLane)
            {
                break;
            }

            // Most kills land among the saves, after a random number of them; some land before the first save finishes.
            if (random.Next(8) != 0)
            {
                // Seeing one "saved" line proves that the loop is running; the pause of 0 to 11 ms
                // then moves the kill to an arbitrary point of a later save.
                child.WaitForLine(line => line.StartsWith("saved ", StringComparison.Ordinal));
                Thread.Sleep(random.Next(0, 12));
                killedAfterASave++;
            }

            child.Kill();
            // LastSaved gives 0 when the kill came before any save line, so Max keeps the count
            // loaded at the start: 40 confirmed and nothing printed stays 40.
            confirmed = Math.Max(confirmed, child.LastSaved());
        }

        // A half-written record or settings file would have been set aside under these names by a
        // later start, even if that start then recovered.
        Assert.Empty(Directory.GetFiles(folder, "GameSaveData.unreadable-*"));
        Assert.Empty(Directory.GetFiles(folder, "settings.json.damaged-*"));
        return new LaneResult(KillsPerLane, killedAfterASave, unconfirmedFound);
    }

    /// <summary>The save loop of <see cref="SecondProcess"/> as a child process, its lines gathered as they come.</summary>
    private sealed class Child : IDisposable
    {
        private readonly Process process;
        private readonly BlockingCollection<string> lines = new BlockingCollection<string>();
        private readonly List<string> seen = new List<string>();
        private readonly Task errors;

        public Child(string folder)
        {
            string assembly = typeof(SecondProcess).Assembly.Location;
            // When the tests already run under the dotnet host, that same executable is used
            // again; otherwise the one found on the search path is.
            string host = Environment.ProcessPath is string path && Path.GetFileNameWithoutExtension(path) == "dotnet" ? path : "dotnet";
            var start = new ProcessStartInfo(host)
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            start.ArgumentList.Add("exec");
            start.ArgumentList.Add(assembly);
            start.ArgumentList.Add("save-loop");
            start.ArgumentList.Add(folder);
            process = Process.Start(start)!;
            // Null data marks the end of the output. Completing the collection there lets a
            // waiting TryTake return false at once instead of running into its timeout.
            process.OutputDataReceived += (_, line) =>
            {
                if (line.Data == null)
                {
                    lines.CompleteAdding();
                }
                else
                {
                    lines.Add(line.Data);
                }
            };
            process.BeginOutputReadLine();
            // Standard error is drained alongside the output, so a child that writes much to it
            // can't block on a full pipe.
            errors = process.StandardError.ReadToEndAsync();
        }

        /// <summary>
        /// Lines passed over are kept in seen, because LastSaved counts them later. The 60 seconds
        /// apply to the wait for each line, not to the whole search.
        /// </summary>
        public string WaitForLine(Func<string, bool> wanted)
        {
            while (lines.TryTake(out string? line, TimeSpan.FromSeconds(60)))
            {
                seen.Add(line);
                if (wanted(line))
                {
                    return line;
                }
            }

            process.WaitForExit(5000);
            throw new Xunit.Sdk.XunitException("The save loop stopped before the line looked for: " + string.Join(" | ", seen) + " " + ((Task<string>)errors).Result);
        }

        public void Kill()
        {
            process.Kill();
            // Without a timeout argument, WaitForExit also waits until the redirected output has
            // been handled to its end, so the lines are complete when LastSaved reads them.
            process.WaitForExit();
        }

        // Every line printed before the kill is in the pipe: read to its end for the last confirmed save.
        public long LastSaved()
        {
            while (!lines.IsCompleted && lines.TryTake(out string? line, TimeSpan.FromSeconds(10)))
            {
                seen.Add(line);
            }

            long last = 0;
            foreach (string line in seen)
            {
                if (line.StartsWith("saved ", StringComparison.Ordinal))
                {
                    last = Math.Max(last, long.Parse(line.AsSpan(6)));
                }
            }

            return last;
        }

        public void Dispose()
        {
            // Reached with a live child after the last run of a lane or a failed assertion. The
            // process must be gone before lines is disposed, since its output handler still adds
            // to it.
            if (!process.HasExited)
            {
                process.Kill();
                process.WaitForExit();
            }

            process.Dispose();
            lines.Dispose();
        }
    }
}
