/*
 * Exercises the FileUtil helpers against real files: object graphs, text and bytes, renaming, and
 * filtered directory copies. Each test works in its own temporary folder, which the test
 * framework's new instance per test creates and Dispose deletes. Some tests therefore list the
 * whole folder to show that a write left no extra files behind. The nested types are sample data:
 * a camp and its survivors form a cyclic graph, and one type fails while being written.
 */
using System.Text;
using System.Text.Json;
using OrvKit.Utils;

namespace OrvKit.Tests.Utils;

public sealed class FileUtilTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("horde-fileutil-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string PathOf(string name) => Path.Combine(_dir, name);

    /// <summary>
    /// Mixes public fields with properties, so the round trip fails if the writer or reader handles
    /// only one of the two kinds.
    /// </summary>
    public sealed class Survivor
    {
        public string Name = "";
        public int Hp { get; set; }
        public List<string> Items = [];
        public Dictionary<string, double> Skills = [];
        public Survivor? Partner;
        public Camp? Home;
    }

    public sealed class Camp
    {
        public string Title { get; set; } = "";
        public List<Survivor> Members { get; set; } = [];
    }

    [Fact]
    public void AnObjectGraphComesBackWithItsSharedReferences()
    {
        var camp = new Camp { Title = "mall" };
        var ann = new Survivor { Name = "Ann", Hp = 80, Items = ["item01", "item04"], Skills = { ["aim"] = 0.75 }, Home = camp };
        var bo = new Survivor { Name = "Bo", Hp = 12, Partner = ann, Home = camp };
        // Closes the cycles: Ann and Bo point at each other, and both point at the camp that lists
        // them. Plain nesting could not write this graph to an end.
        ann.Partner = bo;
        camp.Members = [ann, bo];
        string path = PathOf("camp.json");

        FileUtil.WriteObject(path, camp);
        var read = FileUtil.ReadObject<Camp>(path)!;

        Assert.Equal("mall", read.Title);
        var (readAnn, readBo) = (read.Members[0], read.Members[1]);
        Assert.Equal(("Ann", 80, "Bo", 12), (readAnn.Name, readAnn.Hp, readBo.Name, readBo.Hp));
        Assert.Equal(["item01", "item04"], readAnn.Items);
        Assert.Equal(0.75, readAnn.Skills["aim"]);
        // Same checks identity, not equal content: a reader that built a second copy of Bo for
        // Ann's partner would fail here.
        Assert.Same(readBo, readAnn.Partner);
        Assert.Same(readAnn, readBo.Partner);
        Assert.Same(read, readAnn.Home);
        // The folder must hold the target alone, so a helper file used during writing may not
        // remain.
        Assert.Equal(["camp.json"], Directory.GetFiles(_dir).Select(Path.GetFileName));
    }

    [Fact]
    public void ADamagedObjectFileRaisesAndAFailedWriteKeepsTheOldFile()
    {
        string path = PathOf("save.json");
        // The text stops inside the Members array, so the reader must raise instead of returning a
        // half-filled camp.
        FileUtil.WriteAllText(path, "{\"Title\":\"mall\",\"Members\":[");
        Assert.Throws<JsonException>(() => FileUtil.ReadObject<Camp>(path));

        FileUtil.WriteObject(path, new Camp { Title = "old" });
        // First yields its value before Fails throws, so the write breaks off partway. The file
        // already holds the "old" camp, and reading that title back below proves it was not
        // truncated or replaced.
        Assert.Throws<InvalidOperationException>(() => FileUtil.WriteObject(path, new Unwritable()));

        Assert.Equal("old", FileUtil.ReadObject<Camp>(path)!.Title);
        Assert.Equal(["save.json"], Directory.GetFiles(_dir).Select(Path.GetFileName));
    }

    // Fails halfway through writing, after part of the object is out.
    public sealed class Unwritable
    {
        public string First => "written";
        public string Fails => throw new InvalidOperationException("no");
    }

    [Fact]
    public void TextIsUtf8WithoutAByteOrderMarkUnlessAskedFor()
    {
        string plain = PathOf("plain.txt"), marked = PathOf("marked.txt");

        FileUtil.WriteAllText(plain, "héllo");
        FileUtil.WriteAllText(marked, "héllo", Encoding.UTF8);

        // Comparing the whole array exposes a mark: "héllo" is 6 bytes, since é takes two, and
        // would be 9 with one.
        Assert.Equal(Encoding.UTF8.GetBytes("héllo"), FileUtil.ReadAllBytes(plain));
        Assert.Equal([0xEF, 0xBB, 0xBF], FileUtil.ReadAllBytes(marked)[..3]);
        Assert.Equal("héllo", FileUtil.ReadAllText(plain));
        Assert.Equal("héllo", FileUtil.ReadAllText(marked));
        Assert.Equal("héllo", FileUtil.ByteArrToString(FileUtil.StringToByteArr("héllo")));

        // Three bytes replace six, so leftovers from a longer earlier file would show in the next
        // check.
        FileUtil.WriteAllBytes(plain, [1, 2, 3]);
        Assert.Equal([1, 2, 3], FileUtil.ReadAllBytes(plain));
    }

    [Fact]
    public void RenameFileTakesABareNameOnly()
    {
        string path = PathOf("a.txt");
        FileUtil.WriteAllText(path, "x");

        FileUtil.RenameFile(path, "b.txt");

        Assert.True(File.Exists(PathOf("b.txt")));
        Assert.False(File.Exists(path));
        // A parent path, a subfolder, a bare ".." and an empty name must each raise
        // ArgumentException or a subclass, and the file has to stay where it was.
        foreach (string bad in new[] { "../escape.txt", "sub/c.txt", "..", "" })
            Assert.ThrowsAny<ArgumentException>(() => FileUtil.RenameFile(PathOf("b.txt"), bad));
        Assert.True(File.Exists(PathOf("b.txt")));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void CopyDirectoryCopiesTheFilteredTree(bool sync)
    {
        string source = PathOf("src"), target = PathOf("dst");
        Directory.CreateDirectory(Path.Combine(source, "deep"));
        File.WriteAllText(Path.Combine(source, "a.txt"), "new a");
        File.WriteAllText(Path.Combine(source, "a.txt.meta"), "meta");
        File.WriteAllText(Path.Combine(source, "deep", "b.txt"), "b");
        File.WriteAllText(Path.Combine(source, "c.png"), "png");
        // The target starts out filled so that one copy shows overwriting (a.txt), removal
        // (stale.txt) and files outside the filter (keep.bin).
        Directory.CreateDirectory(target);
        File.WriteAllText(Path.Combine(target, "a.txt"), "old a");
        File.WriteAllText(Path.Combine(target, "stale.txt"), "stale");
        File.WriteAllText(Path.Combine(target, "keep.bin"), "not matched by the filter");

        // The pattern "*.txt*" also matches a.txt.meta, so only skipMetaFile can keep that file
        // out; c.png is kept out by the pattern itself.
        FileUtil.CopyDirectory(source, target, "*.txt*", skipMetaFile: true, sync: sync);

        Assert.Equal("new a", File.ReadAllText(Path.Combine(target, "a.txt")));
        Assert.Equal("b", File.ReadAllText(Path.Combine(target, "deep", "b.txt")));
        Assert.False(File.Exists(Path.Combine(target, "a.txt.meta")));
        Assert.False(File.Exists(Path.Combine(target, "c.png")));
        // With sync, a target file that matches the filter but has no source counterpart is
        // deleted; without it, the file stays. keep.bin survives both ways because the filter does
        // not match it.
        Assert.Equal(!sync, File.Exists(Path.Combine(target, "stale.txt")));
        Assert.True(File.Exists(Path.Combine(target, "keep.bin")));
        Assert.Throws<DirectoryNotFoundException>(() => FileUtil.CopyDirectory(PathOf("none"), target));
    }
}
