/*
 * Runs GameHost against command lines and checks what it builds before any game is attached.
 * Create parses the arguments as the program would and falls back to NoGame, an empty description,
 * when a test passes no game. The tests then look at the engine's store, systems and scenes, or
 * call OpenStartScene themselves. Hosts are disposed inside the tests, so stores under the
 * temporary folder are let go of before the class deletes that folder.
 */
using Veldroon.Platform.Animation;
using Veldroon.Platform.Content;
using Veldroon.Platform.Hosting;
using Veldroon.Platform.Input;
using Veldroon.Platform.Physics;
using Veldroon.Platform.PlayerLevels;
using Veldroon.Platform.Preferences;
using Veldroon.Platform.Services;

namespace Veldroon.Platform.Tests.Hosting;

/// <summary>
/// What the host builds from the command line, on the shipped content with no game behind it: where
/// progress lives, what a direct start writes, the systems a run has, and the start scene it opens.
/// </summary>
public sealed class GameHostTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so progress saved here by one
    /// test can't be seen by another.
    /// </summary>
    private readonly DirectoryInfo _data = Directory.CreateTempSubdirectory("veldroon-host-");

    public void Dispose() => _data.Delete(recursive: true);

    /// <summary>
    /// Level L sits at build index L + 2 here, which is where the 902 for level 900 in the last
    /// error test comes from. Tests that need a direct start copy this record with their own
    /// PrepareDirectStart.
    /// </summary>
    private static readonly GameDescription NoGame = new([], "Hero", level => level + 2);

    /// <summary>
    /// Arguments that don't parse throw with the parser's own message, so a mistyped option fails
    /// as a bad command line and not as a wrong host.
    /// </summary>
    private static GameHost Create(GameDescription? game = null, params string[] args) =>
        GameHost.Create(CommandLine.Parse(args, out var error) ?? throw new InvalidOperationException(error), game ?? NoGame);

    [Fact]
    public void A_headless_run_without_a_data_folder_keeps_progress_in_memory()
    {
        using var host = Create(null, "--headless");
        // The write comes before the path check, so the store must still have no file after it has
        // held a value.
        host.Engine.Store.Set("gecilenLevel", 4);
        Assert.Null(host.Engine.Store.FilePath);
    }

    [Fact]
    public void A_data_folder_keeps_progress_across_runs_and_each_run_lets_go_of_it_at_the_end()
    {
        // The first host has to be disposed before the second opens the same folder; the block
        // ends it, and only then is the stored 4 read back by a new host.
        using (var first = Create(null, "--headless", "--data-dir", _data.FullName))
        {
            Assert.StartsWith(_data.FullName, first.Engine.Store.FilePath);
            first.Engine.Store.Set("gecilenLevel", 4);
        }

        using var second = Create(null, "--headless", "--data-dir", _data.FullName);

        Assert.Equal(4, second.Engine.Store.Get("gecilenLevel"));
    }

    [Fact]
    public void A_store_handed_in_stays_open_after_the_host_is_done()
    {
        var store = ProgressStore.InMemory();
        using (var host = GameHost.Create(CommandLine.Parse(["--headless"], out _)!, NoGame, store: store, log: DebugLog.InMemory()))
            Assert.Same(store, host.Engine.Store);

        // Writing and reading after the host's disposal shows that the caller still owns a store
        // it handed in.
        store.Set("gecilenLevel", 2);
        Assert.Equal(2, store.Get("gecilenLevel"));
    }

    [Theory]
    [InlineData(new[] { "--headless", "--level", "1" }, 2)]
    [InlineData(new[] { "--headless" }, 0)]
    public void A_direct_start_writes_what_its_skipped_menus_would_have_before_the_store_values(string[] args, int prepared)
    {
        // With --level 1 the menus are skipped, so the delegate runs and the key reads 2. Without
        // it the key is never written and the store answers 0.
        var game = NoGame with { PrepareDirectStart = store => store.Set("skipped", 2) };
        using var host = Create(game, [.. args, "--store", "written=5"]);

        Assert.Equal(prepared, host.Engine.Store.Get("skipped"));
        Assert.Equal(5, host.Engine.Store.Get("written"));
    }

    [Fact]
    public void The_store_values_win_over_what_a_direct_start_prepares()
    {
        // Both sides write the same key, 1 from the delegate and 9 from --store, so the result
        // shows which came last.
        var game = NoGame with { PrepareDirectStart = store => store.Set("gecilenLevel", 1) };
        using var host = Create(game, "--headless", "--level", "1", "--store", "gecilenLevel=9");

        Assert.Equal(9, host.Engine.Store.Get("gecilenLevel"));
    }

    [Fact]
    public void A_run_has_physics_animation_made_levels_and_settings_and_a_headless_one_records_its_sounds()
    {
        using var host = Create(null, "--headless", "--mute");

        Assert.NotNull(host.Engine.GetSystem<PhysicsWorld>());
        Assert.NotNull(host.Engine.GetSystem<AnimationSystem>());
        Assert.NotNull(host.Engine.GetSystem<MadeLevels>());
        Assert.NotNull(host.Engine.GetSystem<SettingsSystem>());
        Assert.True(host.Audio.Mute);
        Assert.True(host.Audio.RecordsPlays);
        Assert.NotEmpty(host.Engine.Scenes.BuildList);
    }

    [Fact]
    public void Without_a_level_or_a_scene_file_the_first_scene_of_the_build_list_opens()
    {
        // Declared before the host, so it is disposed after it: the content folder outlives the
        // host that reads from it.
        using var content = new SmallContent();
        content.Write("scenes/Two.json", File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Hosting", "Fixtures", "two-objects.json")));
        content.BuildList("Two");
        using var host = Create(null, "--headless", "--content", content.Root);

        // The options given here name neither a level nor a scene file, which leaves the build
        // list's first entry, Two. The content folder is the one the host was created with.
        Assert.True(host.OpenStartScene(new HostOptions { Headless = true }));
        Assert.Equal("Two", host.Engine.Scenes.Active.Name);
    }

    [Fact]
    public void An_empty_build_list_has_no_start_scene_to_open()
    {
        using var content = new SmallContent();
        content.BuildList();
        using var host = Create(null, "--headless", "--content", content.Root);

        var error = Assert.Throws<ContentError>(() => host.OpenStartScene(new HostOptions { Headless = true }));
        Assert.Equal("build list: $: the build list is empty", error.Message);
    }

    [Fact]
    public void A_level_past_the_build_list_is_named_with_its_build_index()
    {
        using var host = Create(null, "--headless");
        // 900 goes through NoGame's level + 2, so the message must carry both numbers: the level
        // as asked for and index 902.
        var error = Assert.Throws<ContentError>(() => host.OpenStartScene(new HostOptions { Headless = true, Level = 900 }));
        Assert.Equal("build list: level 900: there is no level 900 (build index 902)", error.Message);
    }

    [Fact]
    public void The_content_check_reads_settings_bindings_and_replays_as_the_host_does()
    {
        using var host = Create(null, "--headless");
        // First throws when the replays folder holds no .txt file, so the shipped content needs at
        // least one replay for this test.
        var replay = Directory.EnumerateFiles(Path.Combine(host.Content.Root, "replays"), "*.txt").First();

        Assert.NotNull(host.Loader.Assets.Load<GameSettings>(GameSettings.FileName));
        Assert.NotNull(host.Loader.Assets.Load<InputBindings>(InputBindings.FileName));
        // Asset names are relative to the content root with forward slashes, so the path from the
        // file system is converted before loading.
        Assert.NotNull(host.Loader.Assets.Load<ScriptedInput>(Path.GetRelativePath(host.Content.Root, replay).Replace('\\', '/')));
    }
}
