/*
 * Checks what a World takes from its WorldOptions: where events are recorded, which folders it
 * reports and which log hears its lines. Log keeps its sinks for the whole process, so the class
 * clears them before and after each test and sits in a shared xUnit collection, whose tests do not
 * run in parallel. The log tests step one world or another to choose whose lines come next, then
 * compare that world's log with a sink added for the process.
 */
using Schoolday.Engine;

namespace Schoolday.Engine.Tests.Hosting;

/// <summary>What the host hands the game through the world: folders, the event sink, the world's own log.</summary>
[Collection(ProcessWide.Name)]
public sealed class HostServicesTests : IDisposable
{
    private readonly string scratch = Path.Combine(Path.GetTempPath(), "schoolday-services-" + Guid.NewGuid().ToString("N"));

    public HostServicesTests() => Log.ClearSinks();

    public void Dispose()
    {
        Log.ClearSinks();
        // Some tests never write to the folder, so it may not exist.
        try { Directory.Delete(scratch, recursive: true); }
        catch (DirectoryNotFoundException) { }
    }

    [Fact]
    public void Events_go_where_the_world_keeps_its_data()
    {
        // With no data folder set, events stay in memory.
        using (var memory = new World(new WorldOptions())) Assert.IsType<MemoryEventSink>(memory.Services.Events);

        using (var onDisk = new World(new WorldOptions { DataFolder = scratch }))
        {
            // The clock now stands at 0.25, which the record must carry as its time.
            onDisk.Step(0.25f);
            onDisk.Services.Events.Record("analytics", "LevelStart", new Dictionary<string, string> { ["level"] = "1" });
            // Read while the world is still open, so a record must be on disk as soon as it is
            // made, not first at disposal.
            var records = JsonLinesEventSink.ReadAll(Path.Combine(scratch, JsonLinesEventSink.FileName));
            var record = Assert.Single(records);
            Assert.Equal(("analytics", "LevelStart", "1", 0.25f), (record.sdk, record.name, record.values["level"], record.time));
        }

        // A host that brings its own sink gets it, data folder or not.
        var own = new MemoryEventSink();
        using var handed = new World(new WorldOptions { DataFolder = scratch, Events = own });
        handed.Services.Events.Record("social", "activateApp", new Dictionary<string, string>());
        Assert.Equal("activateApp", Assert.Single(own.Events).name);
        // Still the one record of the first world: the second world uses the same folder, but its
        // event went to its own sink.
        Assert.Single(JsonLinesEventSink.ReadAll(Path.Combine(scratch, JsonLinesEventSink.FileName)));
    }

    [Fact]
    public void The_content_folder_is_the_hosts_or_the_one_beside_the_program()
    {
        // With no options the folder is Content under the program's base directory.
        using (var plain = new World()) Assert.Equal(Path.Combine(AppContext.BaseDirectory, "Content"), plain.Services.ContentFolder);
        using var given = new World(new WorldOptions { ContentFolder = scratch, DataFolder = scratch });
        Assert.Equal((scratch, scratch), (given.Services.ContentFolder, given.Services.DataFolder));
    }

    [Fact]
    public void A_worlds_own_log_hears_the_lines_written_while_it_runs_and_no_other()
    {
        var everyone = new MemoryLogSink();
        Log.AddSink(everyone);
        var logA = new MemoryLogSink();
        var logB = new MemoryLogSink();
        using var a = new World(new WorldOptions { Log = logA });
        using var b = new World(new WorldOptions { Log = logB });

        // Log.Write names no world. The line goes to the log of the world that stepped last, and
        // that holds after Step has returned; b was made later, yet this line belongs to a.
        a.Step(0.01f);
        Log.Write("from a");
        b.Step(0.01f);
        Log.Warning("from b");

        Assert.Equal(["from a"], logA.Lines);
        Assert.Equal(["WARNING from b"], logB.Lines);
        Assert.Equal(["from a", "WARNING from b"], everyone.Lines);
    }

    [Fact]
    public void A_world_that_keeps_its_log_to_itself_writes_nothing_to_the_process_sinks()
    {
        var everyone = new MemoryLogSink();
        Log.AddSink(everyone);
        var quietLog = new MemoryLogSink();
        using var quiet = new World(new WorldOptions { Log = quietLog, OwnLogOnly = true });
        using var loud = new World();

        quiet.Step(0.01f);
        Log.Write("rehearsing");
        Log.Fault("a rehearsal", new InvalidOperationException("boom"));
        // Stepping the other world ends the quiet one's turn, so the next line reaches the process
        // sinks again.
        loud.Step(0.01f);
        Log.Write("playing");

        var heard = quietLog.Lines.ToList();
        // The plain line and the fault both stay in the quiet log, so OwnLogOnly holds back faults
        // as well.
        Assert.Equal(2, heard.Count);
        Assert.StartsWith("FAULT in a rehearsal", heard[1]);
        Assert.Equal(["playing"], everyone.Lines);
    }

    [Fact]
    public void A_failing_world_log_does_not_stop_the_line_reaching_the_others()
    {
        var everyone = new MemoryLogSink();
        Log.AddSink(everyone);
        using var world = new World(new WorldOptions { Log = new ThrowingSink() });
        // The sink's IOException must not come out of Write, or the test would end here.
        Log.Write("still heard");
        Assert.Equal(["still heard"], everyone.Lines);
    }

    private sealed class ThrowingSink : ILogSink
    {
        public void Write(LogKind kind, string line) => throw new IOException("disk full");
    }
}
