/*
 * Checks what the engine keeps on disk: atomic writes, preferences and the log, in a temporary
 * folder made afresh for each test. Preferences and Log are static, and act on the TestWorld or
 * LogFile that the test has open. The log writes on a writer of its own, so a test calls
 * Log.Error, Flush or Dispose before it reads the file, as each of these returns only when the
 * earlier lines are written. Tests of a slow disk use StallingDisk, which holds that writer in its
 * first write so that the lines logged next pile up until Resume.
 */
using Microsoft.Extensions.Time.Testing;

namespace Pelvane.Engine.Tests;

public sealed class StorageTests : IDisposable
{
    readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void A_write_that_fails_halfway_leaves_the_old_file_and_nothing_else()
    {
        AtomicFile.Write(folder["file"], "old");

        // The callback writes some bytes before it throws, so part of the new content already
        // exists when the write is given up.
        Assert.Throws<IOException>(() => AtomicFile.Write(folder["file"], file =>
        {
            file.Write("new"u8);
            throw new IOException("The disk is full.");
        }));

        // Assert.Single also fails if a half-written file is left lying beside the old one.
        Assert.Equal("old", File.ReadAllText(Assert.Single(Directory.GetFiles(folder.Path))));
    }

    [Fact]
    public void Preferences_keep_their_values_and_types_into_the_next_run()
    {
        using (new TestWorld(dataFolder: folder.Path))
        {
            // A JSON reader may take such a string for a date and give it back in another form, so
            // it has to return letter for letter.
            Preferences.SetString("date", "2024-01-05T10:00:00Z");
            Preferences.SetInt("count", -7);
            // A whole number can come back from JSON as an integer, and must still be found as a
            // float.
            Preferences.SetFloat("whole", 2);
            Preferences.SetFloat("volume", 0.3f);
            Preferences.SetString("token", "secret");
            Preferences.Save();
            // This comes after Save, so the token is gone in the next run only if ending the world
            // writes the change as well.
            Preferences.Delete("token");
        }

        using var next = new TestWorld(dataFolder: folder.Path);
        Assert.Equal(("2024-01-05T10:00:00Z", -7), (Preferences.GetString("date"), Preferences.GetInt("count")));
        Assert.Equal((2f, 0.3f), (Preferences.GetFloat("whole"), Preferences.GetFloat("volume")));
        // The value is there but is a string, so asking for an int gives the default, 9.
        Assert.Equal(9, Preferences.GetInt("date", 9));
        Assert.False(Preferences.Has("token"));
    }

    [Fact]
    public void Damaged_preferences_are_set_aside_and_begin_afresh()
    {
        // The text stops in the middle of a string. It has to be in place before the world is
        // made.
        File.WriteAllText(folder["preferences.json"], """{"lang": "E""");
        using var world = new TestWorld(dataFolder: folder.Path);

        Assert.Equal("none", Preferences.GetString("lang", "none"));
        Assert.Single(world.Warnings);
        Assert.Equal("""{"lang": "E""", File.ReadAllText(folder["preferences.json.damaged"]));
    }

    [Fact]
    public void A_failed_save_is_logged_and_made_up_for_by_the_next()
    {
        using var world = new TestWorld(dataFolder: folder.Path);
        // A folder bearing the file's name makes the first save fail.
        Directory.CreateDirectory(folder["preferences.json"]);
        Preferences.SetInt("count", 1);

        Preferences.Save();
        Directory.Delete(folder["preferences.json"]);
        // Nothing is set between the two saves, so this one writes the count only if the failed
        // save left it marked as unsaved.
        Preferences.Save();

        Assert.Single(world.Errors);
        Assert.Contains("count", File.ReadAllText(folder["preferences.json"]));
    }

    [Fact]
    public void The_log_keeps_its_newest_lines_within_the_cap_and_shows_only_errors()
    {
        var console = new StringWriter();
        // The cap holds for each file by itself: the current log and the previous one may take up
        // to 200 bytes each.
        using var log = new LogFile(folder.Path, console: console, capBytes: 200);

        for (var line = 0; line < 100; line++)
            Log.Info($"line {line}");
        Log.Error("鱼 failed");
        // After this the log no longer listens, so "too late" must reach neither the console nor a
        // file.
        log.Dispose();
        Log.Error("too late");

        Assert.Equal("鱼 failed", console.ToString().Trim());
        Assert.All(Directory.GetFiles(folder.Path), file => Assert.InRange(new FileInfo(file).Length, 1, 200));
        // The last lines may be split between the two files, so they are joined with the older one
        // first.
        Assert.Matches(
            @"line 98\n.*line 99\n.*Error +鱼 failed\n$",
            File.ReadAllText(log.PreviousFilePath) + File.ReadAllText(log.FilePath));
    }

    [Fact]
    public void An_error_is_on_disk_with_every_line_before_it_from_any_thread_as_soon_as_it_is_logged()
    {
        using var log = new LogFile(folder.Path, console: TextWriter.Null);
        Log.Error("first");
        Assert.EndsWith("first\n", File.ReadAllText(log.FilePath));

        // Info need not wait for the disk. The single Error after the loop has to bring all 200 of
        // these lines with it.
        Parallel.For(0, 4, thread =>
        {
            for (var line = 0; line < 50; line++)
                Log.Info($"thread {thread} line {line}");
        });
        Log.Error("last");
        var written = File.ReadAllText(log.FilePath);

        Assert.EndsWith("last\n", written);
        // The first error, four threads of 50 lines each and the last error: 1 + 200 + 1 = 202.
        Assert.Equal(202, written.Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
        for (var thread = 0; thread < 4; thread++)
        {
            var lines = written.Split('\n').Where(line => line.Contains($"thread {thread} ", StringComparison.Ordinal));
            // The threads may mix in any order, but the lines of each one must stay in the order
            // it logged them.
            Assert.Equal(
                Enumerable.Range(0, 50).Select(line => $"line {line}"),
                lines.Select(line => line[line.IndexOf("line ", StringComparison.Ordinal)..]));
        }
    }

    [Fact]
    public void A_stalled_disk_keeps_callers_going_and_the_log_says_how_many_lines_it_let_go()
    {
        using var disk = new StallingDisk();
        // The file's cap of 1 << 20 bytes is far more than this test writes, so only the 1000
        // bytes allowed for waiting lines can run out.
        using var log = disk.StalledLog(folder.Path, capBytes: 1 << 20, waitingCapBytes: 1000);

        // Long lines and short ones by turns, so that a short one would still fit where a long one did not.
        for (var line = 0; line < 100; line++)
            Log.Info($"{new string('~', line % 2 * 360)} line {line}");
        // The disk must go on before the next error is logged, as Error waits for its line to be
        // written.
        disk.Resume();
        Log.Error("last");

        var written = File.ReadAllLines(log.FilePath);
        var kept = written.Count(line => line.Contains(" line ", StringComparison.Ordinal));
        Assert.InRange(kept, 1, 99);
        Assert.Matches("first$", written[0]);
        for (var line = 0; line < kept; line++)
            Assert.EndsWith($" line {line}", written[line + 1], StringComparison.Ordinal);
        // The notice stands where the gap is, after the last kept line. With 5 kept it would be
        // written[6] and count 95.
        Assert.Matches($@"Warning +{100 - kept} lines are not written here, as the disk fell behind them\.$", written[kept + 1]);
        Assert.Matches("Error +last$", written[kept + 2]);
        // Besides the kept lines there are three: "first", the notice and "last".
        Assert.Equal(kept + 3, written.Length);
    }

    [Fact]
    public void A_single_line_let_go_is_told_of_as_one()
    {
        using var disk = new StallingDisk();
        using var log = disk.StalledLog(folder.Path, capBytes: 1 << 20, waitingCapBytes: 100);

        Log.Info("kept");
        // A hundred characters and what the log puts before them cannot fit into the 100 bytes
        // allowed to wait, while "kept" can.
        Log.Info(new string('~', 100));
        disk.Resume();
        Log.Error("last");

        var written = File.ReadAllLines(log.FilePath);
        Assert.Equal(4, written.Length);
        Assert.Matches("Info +kept$", written[1]);
        Assert.Matches(@"Warning +1 line is not written here, as the disk fell behind it\.$", written[2]);
    }

    [Fact]
    public async Task Lines_logged_while_the_writer_is_busy_reach_the_disk_in_order_each_at_the_local_time_it_was_logged()
    {
        // Noon UTC is 20:00 in the zone built below, half an hour before its clocks go forward.
        var clock = new FakeTimeProvider(new DateTimeOffset(2026, 3, 14, 12, 0, 0, TimeSpan.Zero));
        // Summer time begins at half past eight in the evening, while the disk stalls: the lines logged before it keep the
        // offset they were logged at, though the writer puts them into words after it.
        var summer = TimeZoneInfo.AdjustmentRule.CreateAdjustmentRule(
            new DateTime(2026, 1, 1),
            new DateTime(2026, 12, 31),
            TimeSpan.FromHours(1),
            TimeZoneInfo.TransitionTime.CreateFixedDateRule(new DateTime(1, 1, 1, 20, 30, 0), 3, 14),
            TimeZoneInfo.TransitionTime.CreateFixedDateRule(new DateTime(1, 1, 1, 2, 0, 0), 10, 1));
        clock.SetLocalTimeZone(TimeZoneInfo.CreateCustomTimeZone("east", TimeSpan.FromHours(8), "east", "east", "east summer", [summer]));
        using var disk = new StallingDisk();
        using var log = disk.StalledLog(folder.Path, capBytes: 1 << 20, waitingCapBytes: 1 << 20, clock);

        for (var line = 0; line < 3; line++)
        {
            // The steps add up to 1.234, 2.468 and 3.702 seconds, so each line has a time of its
            // own and one stamped at writing would show.
            clock.Advance(TimeSpan.FromMilliseconds(1234));
            Log.Info($"line {line}");
        }
        // The clock now stands at 13:00:03.702 UTC. That is 21:00:03.702 at eight hours' offset,
        // and 22:00:03.702 with the hour of summer time.
        clock.Advance(TimeSpan.FromHours(1));
        disk.Resume();
        log.Flush();
        // The writer has gone back to waiting, and the next line must wake it again.
        Log.Info("after");
        Log.Warning("then a warning");
        Log.Error("then an error");
        // Flush runs as a task with a time limit, so if it did not return the test would fail
        // after a minute instead of hanging.
        await Task.Run(log.Flush).WaitAsync(TimeSpan.FromMinutes(1), TestContext.Current.CancellationToken);

        Assert.Equal(
            [
                "2026-03-14 20:00:00.000 Info    first",
                "2026-03-14 20:00:01.234 Info    line 0",
                "2026-03-14 20:00:02.468 Info    line 1",
                "2026-03-14 20:00:03.702 Info    line 2",
                "2026-03-14 22:00:03.702 Info    after",
                "2026-03-14 22:00:03.702 Warning then a warning",
                "2026-03-14 22:00:03.702 Error   then an error",
            ],
            File.ReadAllLines(log.FilePath));
    }

    [Fact]
    public void A_full_log_that_cannot_become_the_previous_one_is_begun_afresh_and_goes_on()
    {
        var console = new StringWriter();
        using var log = new LogFile(folder.Path, console: console, capBytes: 1000);
        // The folder is not empty, so the full log can neither replace it nor be moved to its
        // path.
        Directory.CreateDirectory(Path.Join(log.PreviousFilePath, "held"));

        for (var line = 0; line < 100; line++)
            Log.Info($"line {line}");
        log.Flush();

        Assert.Equal("", console.ToString());
        // The notice must come first and only whole lines may follow it, up to the newest. How
        // many remain is left open, as it depends on where the log was last begun afresh.
        Assert.Matches(@"^.*Warning +The lines before these are lost.*\n(.*line \d+\n)*.*line 99\n$", File.ReadAllText(log.FilePath));
        Assert.InRange(new FileInfo(log.FilePath).Length, 1, 1000);
    }

    [Fact]
    public void A_line_that_fills_the_log_is_written_whole_after_the_notice_that_the_lines_before_it_are_lost()
    {
        using var disk = new StallingDisk();
        // Just under what the first line and the lines kept behind the stalled disk take with the count of those let go.
        using var log = disk.StalledLog(folder.Path, capBytes: 1100, waitingCapBytes: 1000, new FakeTimeProvider());
        // As in the test above, the full log cannot be set aside, so making room means losing what
        // is in it.
        Directory.CreateDirectory(Path.Join(log.PreviousFilePath, "held"));

        for (var line = 0; line < 100; line++)
            Log.Info($"line {line}");
        disk.Resume();
        Log.Error("last");

        var written = File.ReadAllLines(log.FilePath);
        // "first" and the lines that waited are gone; what remains is the notice of the loss, the
        // count of lines let go and the error.
        Assert.Equal(3, written.Length);
        Assert.Matches("Warning +The lines before these are lost", written[0]);
        // The pattern is tied to both ends of the line, so a count that lost its date or its tail
        // would not match.
        Assert.Matches(@"^[-\d]+ [:.\d]+ Warning +\d+ lines are not written here, as the disk fell behind them\.$", written[1]);
        Assert.Matches("Error +last$", written[2]);
    }

    // The fault is found by the log's writer while the caller goes on, so each round is a fresh race that a log which did
    // not wait for its writer before showing an error would lose now and then; over enough rounds it all but surely loses one.
    [Fact]
    public void A_log_that_cannot_be_written_says_so_once_and_still_shows_errors()
    {
        for (var round = 0; round < 20; round++)
        {
            // A file stands where the log wants its folder, so nothing can be written there.
            var notAFolder = folder[$"not a folder {round}"];
            File.WriteAllText(notAFolder, "");
            var console = new StringWriter();
            using var log = new LogFile(notAFolder, console: console);

            Log.Info("first");
            Log.Info("second");
            Log.Error("third");

            // The dot does not match a line break, so exactly one line of complaint may come
            // before "third". The two Info lines do not appear on the console.
            Assert.Matches(@"^The log cannot be written.*\nthird\s*$", console.ToString());
        }
    }

    [Fact]
    public void Lines_still_waiting_when_the_log_is_disposed_are_on_disk_when_it_returns()
    {
        for (var round = 0; round < 20; round++)
        {
            var log = new LogFile(folder[$"round {round}"], console: TextWriter.Null);
            for (var line = 0; line < 100; line++)
                Log.Info($"line {line}");
            // There is no Flush before this, so Dispose itself has to wait for the writer to
            // finish the lines still queued.
            log.Dispose();

            var lines = File.ReadAllLines(log.FilePath);
            Assert.Equal(100, lines.Length);
            Assert.EndsWith("line 99", lines[^1]);
        }
    }

    /// <summary>A disk whose first write waits until it is let go on.</summary>
    sealed class StallingDisk : IDisposable
    {
        /// <summary>
        /// This event stays set once Resume has been called, so later writes pass without waiting.
        /// </summary>
        readonly ManualResetEventSlim resumed = new();

        /// <summary>
        /// Set when the writer has come to a write, which tells the test that it is now held up.
        /// </summary>
        public ManualResetEventSlim Stalled { get; } = new();

        /// <summary>
        /// A bufferSize of 0 turns off the buffering of FileStream, so bytes go to the file in the
        /// Write that brings them and are not held back until a flush.
        /// </summary>
        public Stream Open(string path, FileMode mode) =>
            new Stalling(this, new FileStream(path, mode, FileAccess.Write, FileShare.Read, bufferSize: 0));

        public void Resume() => resumed.Set();

        /// <summary>A log on this disk whose writer has taken the line "first" and is held up writing it.</summary>
        public LogFile StalledLog(string folder, int capBytes, int waitingCapBytes, TimeProvider? clock = null)
        {
            var log = new LogFile(folder, clock, TextWriter.Null, capBytes, waitingCapBytes, Open);
            Log.Info("first");
            // Were the caller to go on sooner, the writer could take later lines together with
            // "first", and these would not count towards the waiting cap.
            Assert.True(Stalled.Wait(TimeSpan.FromMinutes(1)), "The log's writer never reached the disk.");
            return log;
        }

        public void Dispose()
        {
            // Lets go a writer that is still held before the event it waits on is disposed.
            resumed.Set();
            resumed.Dispose();
            Stalled.Dispose();
        }

        /// <summary>
        /// Passes everything to the file, but holds each write until the disk is resumed. Opening,
        /// seeking and flushing do not wait.
        /// </summary>
        sealed class Stalling(StallingDisk disk, FileStream file) : Stream
        {
            public override bool CanRead => false;

            public override bool CanSeek => true;

            public override bool CanWrite => true;

            public override long Length => file.Length;

            public override long Position { get => file.Position; set => file.Position = value; }

            /// <summary>
            /// Leads to the other overload, so that a write from an array stalls just like one from
            /// a span.
            /// </summary>
            public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

            public override void Write(ReadOnlySpan<byte> buffer)
            {
                // The stall is announced before the wait begins; the other way round, the test
                // would wait for a writer that waits for the test.
                disk.Stalled.Set();
                disk.resumed.Wait();
                file.Write(buffer);
            }

            public override void Flush() => file.Flush();

            public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();

            public override long Seek(long offset, SeekOrigin origin) => file.Seek(offset, origin);

            public override void SetLength(long value) => file.SetLength(value);

            protected override void Dispose(bool disposing)
            {
                if (disposing)
                    file.Dispose();
                base.Dispose(disposing);
            }
        }
    }
}
