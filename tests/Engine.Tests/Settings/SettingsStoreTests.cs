namespace Schoolday.Engine.Tests.SettingsTests;

public sealed class SettingsStoreTests : SettingsLogTest
{
    [Fact]
    public void File_maps_each_key_to_an_object_naming_its_type_in_the_order_keys_were_first_set()
    {
        var folder = NewFolder();
        using (var store = SettingsStore.Open(folder.Path))
        {
            store.SetInt("CurrentLevel", 1);
            store.SetFloat("reward", 0f);
            store.SetString("gender", "FEMALE");
            Assert.False(store.HasUnsavedChanges);
        }
        Assert.Equal("{\"CurrentLevel\":{\"int\":1},\"reward\":{\"float\":0.0},\"gender\":{\"string\":\"FEMALE\"}}",
            folder.Read(folder.Live));

        using (var store = SettingsStore.Open(folder.Path))
        {
            store.SetInt("CurrentLevel", 2);   // keeps its place
            store.DeleteKey("reward");
            store.SetString("levelinfo", "{\"levelDataList\":[]}");
        }
        Assert.Equal("{\"CurrentLevel\":{\"int\":2},\"gender\":{\"string\":\"FEMALE\"},\"levelinfo\":{\"string\":\"{\\\"levelDataList\\\":[]}\"}}",
            folder.Read(folder.Live));
    }

    [Fact]
    public void Values_survive_a_restart_and_delete_all_leaves_an_empty_object()
    {
        var folder = NewFolder();
        using (var store = SettingsStore.Open(folder.Path))
        {
            store.SetInt("Score", 120);
            store.SetInt("hapticOn", 1);
            store.SetString("_principal", "Ada");
            store.SetFloat("reward", 0.75f);
        }
        using (var store = SettingsStore.Open(folder.Path))
        {
            Assert.Equal(120, store.GetInt("Score"));
            Assert.Equal(1, store.GetInt("hapticOn"));
            Assert.Equal("Ada", store.GetString("_principal"));
            Assert.Equal(0.75f, store.GetFloat("reward"));
            Assert.Equal(4, store.Count);
            store.DeleteAll();
        }
        Assert.Equal("{}", folder.Read(folder.Live));
        using var reopened = SettingsStore.Open(folder.Path);
        Assert.Equal(0, reopened.Count);
        Assert.False(reopened.HasKey("Score"));
    }

    [Fact]
    public void A_read_of_another_type_or_a_missing_key_returns_the_default_before_and_after_a_restart()
    {
        var folder = NewFolder();
        void Check(SettingsStore s)
        {
            Assert.Equal(7, s.GetInt("gender", 7));
            Assert.Equal(2.5f, s.GetFloat("gender", 2.5f));
            Assert.Equal("FEMALE", s.GetString("gender", "x"));
            Assert.Equal(-1f, s.GetFloat("Score", -1f));
            Assert.Equal("none", s.GetString("Score", "none"));
            Assert.Equal(3, s.GetInt("reward", 3));
            Assert.Equal(0, s.GetInt("missing"));
            Assert.Equal(0f, s.GetFloat("missing"));
            Assert.Equal("", s.GetString("missing"));
            Assert.True(s.HasKey("gender"));
            Assert.False(s.HasKey("missing"));
        }
        using (var store = SettingsStore.Open(folder.Path))
        {
            store.SetString("gender", "FEMALE");
            store.SetInt("Score", 5);
            store.SetFloat("reward", 1f);
            Check(store);
        }
        using (var store = SettingsStore.Open(folder.Path))
        {
            Check(store);
            store.SetInt("gender", 4);   // a new write changes the key's type
            Assert.Equal(4, store.GetInt("gender"));
            Assert.Equal("d", store.GetString("gender", "d"));
        }
    }

    // Bit patterns, so that 0 and -0 (equal as floats) are two cases.
    public static TheoryData<int> FloatBits => new(new[]
    {
        0f, -0f, 0.1f, 1f / 3f, float.Epsilon, -float.Epsilon, float.MaxValue, float.MinValue,
        16777217f, 1e-38f, 123456.79f, float.NaN, float.PositiveInfinity, float.NegativeInfinity,
    }.Select(BitConverter.SingleToInt32Bits));

    [Theory]
    [MemberData(nameof(FloatBits))]
    public void Floats_read_back_with_the_same_bits(int bits)
    {
        float value = BitConverter.Int32BitsToSingle(bits);
        var folder = NewFolder();
        using (var store = SettingsStore.Open(folder.Path)) store.SetFloat("reward", value);
        using var reopened = SettingsStore.Open(folder.Path);
        float back = reopened.GetFloat("reward", 42f);
        if (float.IsNaN(value)) Assert.True(float.IsNaN(back));
        else Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(back));
    }

    [Theory]
    [InlineData("")]
    [InlineData("Mrs. Ömer-Çelik 校长")]
    [InlineData("quote \" backslash \\ slash / newline \n tab \t nul \0 end")]
    [InlineData("<b>&amp;</b> + 'single'")]
    [InlineData("emoji 🎒📚")]
    [InlineData("{\"levelDataList\":[{\"levelNo\":3,\"numAttempt\":1}]}")]
    public void Strings_read_back_unchanged(string value)
    {
        var folder = NewFolder();
        using (var store = SettingsStore.Open(folder.Path)) store.SetString("_principal", value);
        using var reopened = SettingsStore.Open(folder.Path);
        Assert.Equal(value, reopened.GetString("_principal", "missing"));
    }

    [Fact]
    public void A_string_with_a_broken_surrogate_pair_is_saved_with_the_replacement_character()
    {
        // A UTF-8 file cannot hold half a pair; the save still succeeds instead of failing forever.
        var folder = NewFolder();
        using (var store = SettingsStore.Open(folder.Path))
        {
            store.SetString("_principal", "A\uD800b");
            Assert.False(store.HasUnsavedChanges);
        }
        using var reopened = SettingsStore.Open(folder.Path);
        Assert.Equal("A\uFFFDb", reopened.GetString("_principal"));
    }

    [Theory]
    [InlineData(int.MinValue)]
    [InlineData(-1)]
    [InlineData(0)]
    [InlineData(int.MaxValue)]
    public void Ints_read_back_unchanged(int value)
    {
        var folder = NewFolder();
        using (var store = SettingsStore.Open(folder.Path)) store.SetInt("Score", value);
        using var reopened = SettingsStore.Open(folder.Path);
        Assert.Equal(value, reopened.GetInt("Score", 99));
    }

    [Fact]
    public void Setting_an_unchanged_value_writes_nothing_but_any_change_writes_at_once()
    {
        var folder = NewFolder();
        var disk = new FaultyFileSystem();
        using var store = SettingsStore.Open(folder.Path, disk);
        store.SetInt("Score", 5);
        store.SetInt("Score", 5);
        store.SetFloat("reward", 0f);
        store.SetFloat("reward", 0f);
        store.DeleteKey("missing");
        Assert.Equal(2, disk.TempFilesCreated);

        store.SetFloat("reward", -0f);   // different bits: a change
        store.SetFloat("Score", 5f);     // different type: a change
        store.DeleteKey("reward");
        Assert.Equal(5, disk.TempFilesCreated);
        Assert.Equal("{\"Score\":{\"float\":5.0}}", folder.Read(folder.Live));
        Assert.False(File.Exists(folder.Temp));
    }

    [Fact]
    public void Reads_allocate_nothing()
    {
        using var store = SettingsStore.InMemory();
        store.SetInt("Score", 3);
        store.SetFloat("reward", 0.5f);
        store.SetString("gender", "MALE");
        long sum = 0;
        for (int i = 0; i < 10; i++) sum += Read(store);   // warm up
        int stretches = 0;
        long allocated = SteadyAllocation.Of(() =>
        {
            stretches++;
            for (int i = 0; i < 1000; i++) sum += Read(store);
        });
        Assert.Equal(0, allocated);
        Assert.Equal((10 + 1000L * stretches) * 17, sum);
    }

    private static long Read(SettingsStore s) =>
        s.GetInt("Score") + (long)(s.GetFloat("reward") * 2) + s.GetString("gender").Length +
        s.GetInt("gender", 9) + s.GetInt("missing") + (s.HasKey("Score") ? 0 : 1000);

    [Fact]
    public void An_in_memory_store_keeps_values_for_the_run_only()
    {
        using var store = SettingsStore.InMemory();
        Assert.Null(store.Folder);
        Assert.Null(store.FilePath);
        store.SetInt("CurrentLevel", 2);
        store.SetString("gender", "MALE");
        Assert.Equal(2, store.GetInt("CurrentLevel"));
        Assert.False(store.HasUnsavedChanges);
        store.DeleteKey("CurrentLevel");
        Assert.False(store.HasKey("CurrentLevel"));
        store.DeleteAll();
        Assert.Equal(0, store.Count);
    }

    [Fact]
    public void A_world_with_a_data_folder_saves_through_the_ambient_settings()
    {
        var folder = NewFolder();
        using (new World(new WorldOptions { DataFolder = folder.Path }))
        {
            Engine.Settings.SetInt("CurrentLevel", 4);
            Engine.Settings.SetString("gender", "FEMALE");
        }
        using var world = new World(new WorldOptions { DataFolder = folder.Path });
        Assert.Equal(folder.Path, world.Settings.Folder);
        Assert.Equal(4, Engine.Settings.GetInt("CurrentLevel"));
        Assert.Equal("FEMALE", Engine.Settings.GetString("gender"));
        Assert.Equal(0, Engine.Settings.GetInt("gender"));
    }
}
