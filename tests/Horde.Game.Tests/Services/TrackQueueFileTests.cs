/*
 * Checks how the tracker's queue is stored on disk, from the bytes of the format up to the file
 * that holds them. The first tests send records through TrackQueueWriter and TrackQueueReader in
 * memory. The later ones go through TrackQueueFile in a temporary folder, where a file that can't
 * be used is set aside and a failed save must leave the earlier file alone. The helpers at the end
 * spoil good files byte by byte or break off a write, so that the damage stays small and known.
 */
using System.Text;
using Horde.Engine.Core;
using OrvKit;

namespace Horde.Game.Tests.Services;

/// <summary>The queue file: round trips, broken files, a crash while saving, the path.</summary>
public class TrackQueueFileTests
{
    /// <summary>
    /// The index decides the fields, so a record that is lost or out of place shows. Item(4) is a
    /// level_start at level 4 with confVersion 1 and time 1800000004.
    /// </summary>
    private static TrackItem Item(int i, string?[]? v = null, bool persist = true) => new()
    {
        time = 1_800_000_000 + i,
        action = i % 2 == 0 ? "level_start" : "level_won",
        v = v,
        level = i,
        confVersion = i % 3,
        appVersion = "1.0.0",
        persist = persist,
    };

    private static List<TrackItem> RoundTrip(IReadOnlyList<TrackItem> items)
    {
        using var stream = new MemoryStream();
        TrackQueueWriter.Write(stream, items);
        // Writing leaves the position at the end, and reading from there would find nothing.
        stream.Position = 0;
        return TrackQueueReader.Read(stream);
    }

    /// <summary>
    /// Turns a record into text for comparison and keeps apart what is easily confused: a null list
    /// reads \"null\", an empty list reads as nothing, and a null entry reads \"~\" while an empty
    /// one stays blank.
    /// </summary>
    private static string Describe(TrackItem t) =>
        $"{t.time}|{t.action}|{(t.v == null ? "null" : string.Join(",", t.v.Select(x => x ?? "~")))}|{t.level}|{t.confVersion}|{t.appVersion}|{t.persist}";

    public static TheoryData<string, int> Sizes => new()
    {
        { "empty", 0 }, { "one", 1 }, { "a few in a larger capacity", 5 }, { "a full capacity", 8 },
        { "hundreds of empty slots", 300 }, { "more than 256 empty slots", 1500 },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Records_come_back_as_they_were_written(string what, int count)
    {
        // Records 0, 4, 8 and so on have no value list. The others mix null, empty, non-ASCII and
        // repeated texts, so the \"one\" case covers just the null list.
        var items = Enumerable.Range(0, count).Select(i => Item(i, i % 4 == 0 ? null : ["a", null, "", "ünï ✓", $"x{i % 5}"])).ToList();
        var back = RoundTrip(items);
        Assert.True(items.Select(Describe).SequenceEqual(back.Select(Describe)), what);
    }

    [Fact]
    public void Null_texts_and_a_false_flag_survive()
    {
        var item = new TrackItem { action = null, appVersion = null, v = [null, null], persist = false, time = -5, level = int.MaxValue };
        Assert.Equal(Describe(item), Describe(Assert.Single(RoundTrip([item]))));
    }

    [Fact]
    public void The_file_has_the_format_header_and_names_the_list_and_record_types()
    {
        using var stream = new MemoryStream();
        TrackQueueWriter.Write(stream, [Item(1, ["a"])]);
        var bytes = stream.ToArray();
        Assert.True(System.Formats.Nrbf.NrbfDecoder.StartsWithPayloadHeader(bytes));
        // Most of the file is binary and decodes to rubbish here, but the type and member names
        // are stored as plain text and can still be searched for.
        var text = Encoding.UTF8.GetString(bytes);
        Assert.Contains("System.Collections.Generic.List`1[[OrvKit.TrackItem, Horde.Game", text);
        Assert.Contains("_items", text);
        Assert.Equal(11, bytes[^1]); // the end record
    }

    // Each a way a file goes bad: cut short, noise, another shape, too large.
    public static TheoryData<string, Func<byte[], byte[]>> Broken => new()
    {
        { "truncated", good => good[..(good.Length / 2)] },
        { "empty", _ => [] },
        { "garbage", _ => Enumerable.Range(0, 400).Select(i => (byte)(i * 37 + 11)).ToArray() },
        { "another record type", good => Replace(good, "OrvKit.TrackItem", "OrvKit.TrackIten") },
        { "another member name", good => Replace(good, "persist", "persisT") },
        { "a member of another type", good => Replace(good, [8, 8, 8, 1], [11, 8, 8, 1]) }, // time as a float
        { "a list larger than its array", good => WithListSize(good, 1000) },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_file_is_moved_aside_with_one_warning_and_the_queue_starts_empty(string what, Func<byte[], byte[]> spoil)
    {
        using var data = new TempFolder();
        var path = data.File("orvt.bin");
        // The braceless using closes the file before the next line reads and rewrites it. Two
        // records are written because WithListSize expects to find a list size of 2.
        using (var s = File.Create(path)) TrackQueueWriter.Write(s, [Item(1, ["a"]), Item(2)]);
        File.WriteAllBytes(path, spoil(File.ReadAllBytes(path)));

        var warnings = new List<string>();
        // Load has to run inside the capture. The lock guards the list in case log lines arrive
        // from more than one thread.
        using (Log.CaptureLocal((level, line) => { if (level == LogLevel.Warning) lock (warnings) warnings.Add(line); }))
            Assert.Empty(new TrackQueueFile(path).Load());

        // Warnings are counted by this test's own path, so an unrelated one does not disturb the
        // count.
        Assert.True(warnings.Count(w => w.Contains(path)) == 1, what);
        Assert.False(File.Exists(path));
        // The bad file is kept under a new name rather than deleted, and its old name is free for
        // the next save.
        Assert.Single(Directory.GetFiles(data.Path, "orvt.bin.corrupt-*"));
    }

    [Fact]
    public void A_file_over_the_size_cap_is_not_read()
    {
        using var data = new TempFolder();
        var path = data.File("orvt.bin");
        // Setting the length makes a file one byte over the cap without having to build that much
        // content.
        using (var s = File.Create(path)) s.SetLength(TrackQueueFormat.MaxFileBytes + 1);
        Assert.Empty(new TrackQueueFile(path).Load());
        Assert.Single(Directory.GetFiles(data.Path, "orvt.bin.corrupt-*"));
    }

    [Fact]
    public void No_file_is_an_empty_queue_without_a_word()
    {
        // A missing file differs from one of zero bytes: the latter is set aside as broken, while
        // here nothing is created or renamed.
        using var data = new TempFolder();
        Assert.Empty(new TrackQueueFile(data.File("orvt.bin")).Load());
        Assert.Empty(Directory.GetFiles(data.Path));
    }

    [Fact]
    public void A_crash_while_saving_leaves_the_last_good_file()
    {
        using var data = new TempFolder();
        var path = data.File("orvt.bin");
        Assert.True(new TrackQueueFile(path).Save([Item(1), Item(2)]));

        // The save dies half way through writing its bytes.
        var dying = new TrackQueueFile(path, p => new DiesAfter(File.Create(p), 60));
        // Fifty records need far more than 60 bytes, so the stream throws part way. Save must turn
        // that into false and not let the exception out.
        Assert.False(dying.Save(Enumerable.Range(0, 50).Select(i => Item(i)).ToList()));

        // Levels 1 and 2 come from the first save. They can survive only if the new bytes never
        // went over the good file.
        Assert.Equal([1, 2], new TrackQueueFile(path).Load().Select(i => i.level));
        Assert.False(File.Exists(path + ".tmp"));
    }

    [Theory]
    [InlineData("/orvt.bin", "orvt.bin")]
    [InlineData("queue/orvt.bin", "queue/orvt.bin")]
    [InlineData("/../orvt.bin", null)]
    [InlineData("../../etc/passwd", null)]
    [InlineData("/", null)]
    [InlineData("sub/../../x.bin", null)]
    public void The_file_stays_inside_the_data_folder(string cacheFile, string? inside)
    {
        using var data = new TempFolder();
        // A leading slash is dropped rather than taken as the root of the disk.
        // \"sub/../../x.bin\" goes down one folder and up two, so it ends outside and is refused,
        // and \"/\" leaves no file name. A refusal gives a null path together with a text in
        // problem.
        var path = TrackQueueFile.Resolve(data.Path, cacheFile, out var problem);
        Assert.Equal(inside == null ? null : Path.Combine(data.Path, inside), path);
        Assert.Equal(inside == null, problem.Length > 0);
    }

    private static byte[] Replace(byte[] data, string from, string to) =>
        Replace(data, Encoding.UTF8.GetBytes(from), Encoding.UTF8.GetBytes(to));

    /// <summary>
    /// Overwrites the first match in a copy and moves nothing, so both patterns must have the same
    /// length. A longer or shorter one would damage the neighbouring bytes or leave old ones
    /// behind, and test some other fault than the one named.
    /// </summary>
    private static byte[] Replace(byte[] data, byte[] from, byte[] to)
    {
        var at = data.AsSpan().IndexOf(from);
        // Without this check a change of the format could leave the file unspoiled, or fail with
        // an unclear error.
        Assert.True(at >= 0, "the pattern to spoil is not in the file");
        var copy = (byte[])data.Clone();
        to.CopyTo(copy, at);
        return copy;
    }

    // The list's values follow its member types: a reference to the array (record 9, id 3), then "_size".
    private static byte[] WithListSize(byte[] data, int size)
    {
        var copy = (byte[])data.Clone();
        var start = data.AsSpan().IndexOf(Encoding.UTF8.GetBytes("_version"));
        // The search runs on a slice, so start is added back. The reference takes five bytes, one
        // for the record kind and four for the id, and the size follows directly.
        var at = data.AsSpan(start).IndexOf(new byte[] { 9, 3, 0, 0, 0 }) + start + 5;
        // Proves the offset is right before writing there: the spoiled file was saved with two
        // records.
        Assert.Equal(2, BitConverter.ToInt32(copy, at));
        BitConverter.GetBytes(size).CopyTo(copy, at);
        return copy;
    }

    /// <summary>A file stream that fails after some bytes, as a process killed in the middle of a write.</summary>
    private sealed class DiesAfter(Stream inner, int bytes) : Stream
    {
        private int _left = bytes;
        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => inner.Length;
        public override long Position { get => inner.Position; set => throw new NotSupportedException(); }
        public override void Flush() => inner.Flush();
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();

        public override void Write(byte[] buffer, int offset, int count)
        {
            // Lets through what is left and then fails. With 60 bytes left, a write of 40 passes
            // and leaves 20, and a following write of 50 stores 20 and throws. Stream's own span
            // and single-byte writes end up here too, so they count against the same limit.
            var now = Math.Min(count, _left);
            inner.Write(buffer, offset, now);
            _left -= now;
            if (now < count) throw new IOException("the process died while saving");
        }

        protected override void Dispose(bool disposing)
        {
            // The inner file must be closed even after the failure, or its open handle could keep
            // the temporary file from being deleted.
            if (disposing) inner.Dispose();
            base.Dispose(disposing);
        }
    }
}
