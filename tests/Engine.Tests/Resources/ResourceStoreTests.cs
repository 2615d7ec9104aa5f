/*
 * Tests how the world's ResourceStore loads JSON data and object templates. The constructor makes
 * a temporary content root and starts a headless host on it; tests write files under Data and load
 * them by a path without the .json ending. LoadData answers a missing or unreadable asset with
 * null where RequireData throws DataAssetException. ReadAhead is static and is given the root
 * itself, and what it parsed is picked up by a later load from that root.
 */
using Engine.Core;
using Engine.Resources;
using Engine.Testing;

namespace Engine.Tests.Resources;

public sealed class ResourceStoreTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("korvel-assets-").FullName;
    private readonly HeadlessHost _host;

    public ResourceStoreTests()
    {
        Directory.CreateDirectory(Path.Combine(_root, "Data"));
        _host = HeadlessHost.Create(new DateTime(2026, 12, 23, 12, 0, 0), seed: 1, contentRoot: _root);
    }

    public void Dispose()
    {
        _host.Dispose();
        Directory.Delete(_root, recursive: true);
    }

    /// <summary>
    /// The JSON keys in these tests match the field names, so a field renamed here would no longer
    /// be filled.
    /// </summary>
    public sealed class Row
    {
        public int level;
        public double buyCost1;
    }

    public sealed class Table
    {
        public Row[] rows = [];
    }

    [Fact]
    public void A_data_asset_is_read_into_its_record_fields()
    {
        File.WriteAllText(Path.Combine(_root, "Data", "Levels.json"), """{ "rows": [ { "level": 1, "buyCost1": 100 }, { "level": 2, "buyCost1": 266.5 } ] }""");
        Table t = _host.World.Resources.LoadData<Table>("Data/Levels")!;
        Assert.Equal([1, 2], t.rows.Select(r => r.level));
        Assert.Equal(266.5, t.rows[1].buyCost1);
    }

    [Fact]
    public void A_missing_data_asset_loads_as_none()
    {
        Assert.Null(_host.World.Resources.LoadData<Table>("Data/Absent"));
        Assert.Throws<DataAssetException>(() => _host.World.Resources.RequireData<Table>("Data/Absent"));
    }

    [Fact]
    public void A_data_asset_that_does_not_parse_names_the_file_and_the_position()
    {
        File.WriteAllText(Path.Combine(_root, "Data", "Broken.json"), "{\n  \"rows\": [ { \"level\": 1, }\n  ,, ]\n}");
        var e = Assert.Throws<DataAssetException>(() => _host.World.Resources.RequireData<Table>("Data/Broken"));
        Assert.Contains("Broken.json", e.Message);
        Assert.Contains("line 3", e.Message);
        Assert.Null(_host.World.Resources.LoadData<Table>("Data/Broken"));
    }

    /// <summary>
    /// The cases are a file that is absent, one that does not parse, one with an object where the
    /// array belongs, and one holding only null. ReadAhead has to return quietly from them, and
    /// RequireData must still throw afterwards.
    /// </summary>
    [Theory]
    [InlineData("Data/Absent", null)]
    [InlineData("Data/Broken", "{ \"rows\": [ ,, ] ")]
    [InlineData("Data/Wrong", "{ \"rows\": { \"level\": [] } }")]
    [InlineData("Data/Nothing", "null")]
    public void Reading_an_asset_ahead_never_fails_and_leaves_its_faults_to_the_load(string path, string? text)
    {
        if (text is not null)
        {
            File.WriteAllText(Path.Combine(_root, path + ".json"), text);
        }

        ResourceStore.ReadAhead<Table>(_root, path);

        Assert.Throws<DataAssetException>(() => _host.World.Resources.RequireData<Table>(path));
    }

    [Fact]
    public void An_asset_read_ahead_is_handed_to_the_first_load_only()
    {
        string file = Path.Combine(_root, "Data", "Levels.json");
        File.WriteAllText(file, """{ "rows": [ { "level": 1 } ] }""");
        ResourceStore.ReadAhead<Table>(_root, "Data/Levels");
        // Other rows of the same length under the same stamp: only a parse made ahead still shows level 1.
        DateTime written = File.GetLastWriteTimeUtc(file);
        File.WriteAllText(file, """{ "rows": [ { "level": 7 } ] }""");
        File.SetLastWriteTimeUtc(file, written);

        // The first load uses up the parse made ahead and gives 1; the second finds none left,
        // reads the file and gives 7.
        Table first = _host.World.Resources.RequireData<Table>("Data/Levels");
        Table second = _host.World.Resources.RequireData<Table>("Data/Levels");

        Assert.Equal(1, first.rows[0].level);
        Assert.Equal(7, second.rows[0].level);
    }

    [Fact]
    public void An_asset_changed_after_it_was_read_ahead_loads_as_it_stands()
    {
        string file = Path.Combine(_root, "Data", "Levels.json");
        File.WriteAllText(file, """{ "rows": [ { "level": 1 } ] }""");
        ResourceStore.ReadAhead<Table>(_root, "Data/Levels");
        // The second text is longer, so the change can be told by length even if both writes get
        // the same time stamp.
        File.WriteAllText(file, """{ "rows": [ { "level": 1 }, { "level": 2 } ] }""");

        Assert.Equal([1, 2], _host.World.Resources.RequireData<Table>("Data/Levels").rows.Select(r => r.level));
    }

    [Fact]
    public void A_template_is_built_once_stays_asleep_and_its_copies_wake_in_the_scene()
    {
        int builds = 0;
        _host.World.Resources.RegisterTemplate("Prefabs/Probe", () =>
        {
            builds++;
            var root = new SceneObject("Probe");
            root.AddComponent<Core.HookRecorder>();
            return root;
        });
        SceneObject template = _host.World.Resources.LoadTemplate("Prefabs/Probe")!;
        Assert.Same(template, _host.World.Resources.Load<SceneObject>("Prefabs/Probe"));
        Assert.Equal(1, builds);
        Assert.False(template.ActiveInHierarchy);
        // An empty journal shows that no hook has run on the template, although the component was
        // added to it while it was built.
        Assert.Empty(template.GetComponent<Core.HookRecorder>()!.Journal);

        SceneObject copy = SceneObject.Instantiate(template);
        Assert.True(copy.ActiveInHierarchy);
        Assert.Equal(["Awake", "OnEnable"], copy.GetComponent<Core.HookRecorder>()!.Journal);
        // Template and copy share a name, so this also shows that Find passes over the sleeping
        // template.
        Assert.Same(copy, _host.Find("Probe"));
        Assert.Null(_host.World.Resources.LoadTemplate("Prefabs/Absent"));
    }
}
