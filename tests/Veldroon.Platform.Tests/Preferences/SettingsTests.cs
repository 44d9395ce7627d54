/*
 * Starts the settings over a temporary folder and checks what reaches the file, the audio and the
 * key bindings. Start builds a progress store, an audio system and an input system, then a
 * settings system that drives the last two. Calling Start again in one test stands for the next
 * launch, since both launches share only the folder and the logs. Settings messages go to _log and
 * the store's to _storeLog, so a test can tell which of them spoke. Files meant to be found at
 * start-up have to be planted before Start is called.
 */
using System.Text;
using Veldroon.Platform.Audio;
using Veldroon.Platform.Core;
using Veldroon.Platform.Devices;
using Veldroon.Platform.Input;
using Veldroon.Platform.Preferences;
using Veldroon.Platform.Services;
using Veldroon.Platform.Tests.Audio;
using Veldroon.Platform.Tests.Services;
using Veldroon.Platform.UI;

namespace Veldroon.Platform.Tests.Preferences;

public sealed class SettingsTests : IDisposable
{
    /// <summary>
    /// The expected key lists below count on this order: jump has two keyboard keys and one pad
    /// button, and knife has K, which one test takes away from it.
    /// </summary>
    private const string Bindings = """
        { "controls": { "jump": ["Space", "W", "PadSouth"], "knife": ["K", "PadEast"] },
          "focus": { "up": ["Up"], "down": ["Down"], "left": ["Left"], "right": ["Right"], "confirm": ["Enter"] } }
        """;

    private readonly TempFolder _folder = new();
    private readonly DebugLog _log = DebugLog.InMemory();
    private readonly DebugLog _storeLog = DebugLog.InMemory();
    /// <summary>
    /// Stores and lock streams stay open until the test ends, so a second Start runs while the
    /// first one's store is still open.
    /// </summary>
    private readonly List<IDisposable> _opened = [];

    public void Dispose()
    {
        // Stores and lock streams are closed before the folder goes, because some systems refuse
        // to delete a file that is still open.
        foreach (var opened in _opened) opened.Dispose();
        _folder.Dispose();
    }

    /// <summary>The settings as the game starts them, beside a progress store on the folder: the one that holds it, or a second instance's.</summary>
    private (SettingsSystem Settings, AudioSystem Audio, InputSystem Input) Start(IAudioDevice? device = null, bool holdsFolder = true)
    {
        // Another instance's lock is an open of its own; this process's store cannot take it then.
        if (!holdsFolder) _opened.Add(new FileStream(_folder.File("progress.lock"), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        // Opened after the lock stream above. In the other order the store would find the lock
        // free and this instance would hold the folder.
        var store = ProgressStore.Open(_folder.Path, _storeLog);
        _opened.Add(store);
        var audio = new AudioSystem(device);
        var input = new InputSystem(new UiSystem(), InputBindings.Parse(Bindings, "input.json"));
        return (new SettingsSystem(new SettingsFile(_folder.Path, _log, store), audio, input), audio, input);
    }

    /// <summary>What the settings left in the folder; the store's lock file is not theirs.</summary>
    private string[] FileNames() => _folder.FileNames().Where(name => name != "progress.lock").ToArray();

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Only_the_instance_holding_the_folder_removes_stale_temporaries(bool holdsFolder, bool kept)
    {
        // To a second instance, a temporary may be the first one's save in progress.
        var saving = _folder.File(SettingsFile.FileName + ".0123abcd.tmp");
        // Planted before Start, which is the only call this test makes, so the removal has to
        // happen during start-up.
        File.WriteAllText(saving, "{ \"soundVolume\": 40 }");

        Start(holdsFolder: holdsFolder);

        Assert.Equal(kept, File.Exists(saving));
    }

    [Fact]
    public void Settings_are_saved_at_every_change_and_read_back_at_the_next_start()
    {
        var (settings, _, _) = Start();
        // A step is ten points: three down from 100 gives 70. Five up brings the music to 100, the
        // top of the range.
        settings.StepSoundVolume(-3);
        settings.StepMusicVolume(5);
        settings.SetFullscreen(true);
        settings.SetOnScreenButtons(OnScreenButtons.Never);
        settings.SetPauseOnFocusLoss(false);
        settings.Rebind("jump", InputKey.Z);

        var (again, audio, input) = Start();

        // Keys is replaced by the defaults' own value, so this compares everything except the
        // keys. The rebinding is checked through the input system on the next assertion.
        Assert.Equal(PlayerSettings.Defaults with { SoundVolume = 70, MusicVolume = 100, Fullscreen = true, PauseOnFocusLoss = false, Buttons = OnScreenButtons.Never },
            again.Current with { Keys = PlayerSettings.Defaults.Keys });
        // The new key leads, the keys of the other kind follow, and the key that was first of its
        // own kind comes last. W, the second keyboard key, is dropped.
        Assert.Equal([InputKey.Z, InputKey.PadSouth, InputKey.Space], input.Bindings.KeysOf("jump"));
        // The audio system takes volumes from 0 to 1, so a stored 70 arrives as 0.7.
        Assert.Equal((0.7f, 1f), (audio.SoundVolume, audio.MusicVolume));
        Assert.Equal([SettingsFile.FileName], FileNames());
        Assert.Empty(_log.Lines);
    }

    [Theory]
    [InlineData("{ \"soundVolume\": 140 }", "a volume is from 0 to 100, found 140")]
    [InlineData("{ \"musicVolume\": \"loud\" }", "musicVolume")]
    [InlineData("{ \"onScreenButtons\": \"sometimes\" }", "expected \"auto\", \"always\" or \"never\"")]
    [InlineData("{ \"pauseOnFocusLoss\": \"yes\" }", "pauseOnFocusLoss")]
    [InlineData("{ \"keys\": { \"jump\": [\"Spce\"] } }", "unknown key \"Spce\"")]
    [InlineData("{ \"volume\": 3 }", "volume")]
    [InlineData("{ \"soundVolume\": 80", "")]
    [InlineData("\u0000\u0001garbage", "")]
    public void A_damaged_settings_file_is_kept_aside_and_the_game_starts_from_the_defaults(string contents, string fault)
    {
        // Written without a byte order mark, so the file holds the row's text and nothing before
        // it.
        File.WriteAllText(_folder.File(SettingsFile.FileName), contents, new UTF8Encoding(false));
        // A leftover temporary that start-up has to remove as well, or the check for a single file
        // in the folder would find two.
        File.WriteAllText(_folder.File(SettingsFile.FileName + ".tmp"), "half a save");

        var (settings, audio, input) = Start();

        Assert.Equal(PlayerSettings.Defaults, settings.Current);
        Assert.Equal(1f, audio.SoundVolume);
        Assert.Equal([InputKey.Space, InputKey.W, InputKey.PadSouth], input.Bindings.KeysOf("jump"));
        var line = Assert.Single(_log.Lines);
        Assert.StartsWith("warning: settings ", line);
        Assert.Contains("are damaged", line);
        Assert.Contains(fault, line);
        Assert.EndsWith("using the default settings", line);
        var kept = Assert.Single(FileNames());
        Assert.StartsWith(SettingsFile.FileName + ".damaged-", kept);
        // The damaged file is moved aside with its text unchanged, so the player can still recover
        // something from it.
        Assert.Equal(contents, File.ReadAllText(_folder.File(kept)));

        // The old name is free again, so the next change writes a new settings file beside the
        // damaged copy, which makes two.
        settings.StepSoundVolume(-1);
        Assert.Equal(2, FileNames().Length);
    }

    [Fact]
    public void Settings_that_are_a_loop_of_links_are_kept_aside_like_damaged_ones()
    {
        // The link points at itself, so following it never reaches a file, and opening it fails
        // before there is any text to parse.
        File.CreateSymbolicLink(_folder.File(SettingsFile.FileName), _folder.File(SettingsFile.FileName));

        var (settings, _, _) = Start();

        Assert.Equal(PlayerSettings.Defaults, settings.Current);
        Assert.Contains("is a loop of symbolic links, not a plain file", Assert.Single(_log.Lines));
        Assert.StartsWith(SettingsFile.FileName + ".damaged-", Assert.Single(FileNames()));
        // Saving works again once the link has been moved away, and the next start reads the
        // change from a plain file.
        settings.SetFullscreen(true);
        Assert.True(Start().Settings.Current.Fullscreen);
    }

    [Fact]
    public void An_instance_not_holding_the_folder_leaves_damaged_settings_in_place_and_saves_none()
    {
        // 500 is outside 0 to 100, so the file counts as damaged. Only the holder of the folder
        // may move it aside.
        File.WriteAllText(_folder.File(SettingsFile.FileName), "{ \"soundVolume\": 500 }");

        var (settings, _, _) = Start(holdsFolder: false);
        settings.SetFullscreen(true);

        Assert.True(settings.Current.Fullscreen);
        // One line covers both the start and the change: the change that was not saved adds no
        // message of its own.
        Assert.EndsWith("left them in place; using the default settings", Assert.Single(_log.Lines));
        Assert.Equal([SettingsFile.FileName], FileNames());
        Assert.Equal("{ \"soundVolume\": 500 }", File.ReadAllText(_folder.File(SettingsFile.FileName)));
    }

    [Fact]
    public void A_change_after_the_data_folder_was_deleted_makes_it_again_and_is_saved()
    {
        var (settings, _, _) = Start();
        Directory.Delete(_folder.Path, recursive: true);

        settings.SetFullscreen(true);

        Assert.Null(settings.NotSavedNotice);
        Assert.True(Start().Settings.Current.Fullscreen);
        // The message is in the store's log, so it is the store that makes the folder again before
        // the settings are written.
        Assert.Contains("was deleted while the game ran; made it again", Assert.Single(_storeLog.Lines));
    }

    [Fact]
    public void A_failed_save_is_told_to_the_player_and_the_settings_stay()
    {
        var (settings, audio, _) = Start();
        // A directory under the settings file's name makes the save fail. It is made after Start,
        // so loading is not affected.
        Directory.CreateDirectory(_folder.File(SettingsFile.FileName));

        settings.StepSoundVolume(-2);

        // The new volume is in force although the save failed: two steps down from 100 is 80,
        // heard as 0.8.
        Assert.Equal(0.8f, audio.SoundVolume);
        Assert.Equal("Settings could not be saved; the log says why.", settings.NotSavedNotice);
        Assert.StartsWith("error: cannot save the settings to", Assert.Single(_log.Lines));
        Directory.Delete(_folder.File(SettingsFile.FileName));
        // With the obstacle gone, the next change is saved, and that success clears the notice.
        settings.StepSoundVolume(-1);
        Assert.Null(settings.NotSavedNotice);
    }

    [Fact]
    public void A_rebound_key_comes_first_keeps_the_first_key_of_its_kind_second_and_leaves_the_other_control()
    {
        var (settings, _, input) = Start();

        // From Space, W, PadSouth, binding K gives K, PadSouth, Space. Binding PadNorth then gives
        // PadNorth, K, Space, PadSouth: a pad button displaces no keyboard key.
        settings.Rebind("jump", InputKey.K);
        settings.Rebind("jump", InputKey.PadNorth);

        Assert.Equal([InputKey.PadNorth, InputKey.K, InputKey.Space, InputKey.PadSouth], input.Bindings.KeysOf("jump"));
        Assert.Equal([InputKey.PadEast], input.Bindings.KeysOf("knife"));
        // Knife was never rebound but lost K to jump, so its shortened list has to be stored too.
        // After a reset nothing is stored and the bindings file's keys apply.
        Assert.Equal(["jump", "knife"], settings.Current.Keys.Keys.Order());

        settings.ResetKeys();
        Assert.Equal([InputKey.K, InputKey.PadEast], input.Bindings.KeysOf("knife"));
        Assert.Empty(settings.Current.Keys);
    }

    // A player who wants Space and Z to jump rebinds jump to Z: both jump. A further rebinding keeps the
    // newest two; the same key again changes nothing.
    [Theory]
    [InlineData(new[] { InputKey.Z }, new[] { InputKey.Z, InputKey.Space })]
    [InlineData(new[] { InputKey.Z, InputKey.X }, new[] { InputKey.X, InputKey.Z })]
    [InlineData(new[] { InputKey.Z, InputKey.Z }, new[] { InputKey.Z, InputKey.Space })]
    [InlineData(new[] { InputKey.Space }, new[] { InputKey.Space, InputKey.W })]
    public void A_rebound_control_answers_to_its_new_key_and_the_key_that_was_first(InputKey[] pressed, InputKey[] keyboardKeys)
    {
        var (settings, _, input) = Start();

        foreach (var key in pressed) settings.Rebind("jump", key);

        // Keyboard keys and pad buttons are compared apart, since a rebinding only replaces keys
        // of the same kind as the new one.
        Assert.Equal(keyboardKeys, input.Bindings.KeysOf("jump").Where(k => !SettingsSystem.IsPadButton(k)));
        Assert.Equal([InputKey.PadSouth], input.Bindings.KeysOf("jump").Where(SettingsSystem.IsPadButton));
        Assert.Equal(["jump"], input.Bindings.ControlsFor(pressed[^1]).ToArray());
    }

    [Fact]
    public void Volumes_scale_the_sounds_and_the_tune_on_the_device()
    {
        var device = new FakeAudioDevice();
        var (settings, audio, _) = Start(device);
        var engine = TestEngineWith(audio);
        var source = engine.CreateObject("Source").AddComponent<AudioSource>();
        var tune = new MusicClip("music/menu.json", new short[100], 22050);

        // Five steps down leave the sounds at 50, so the shot played at 0.8 reaches the device at
        // 0.4.
        settings.StepSoundVolume(-5);
        source.PlayOneShot(new SoundClip("sounds/jump.json", new short[10], 22050), 0.8f);
        audio.PlayMusic(tune);
        // Changed while the tune is already playing: the device must follow at once, and at volume
        // 0 the tune stays the current one.
        settings.StepMusicVolume(-7);

        Assert.Equal(0.4f, device.Plays[^1].Volume, 3);
        Assert.Equal(0f, device.Music!.Value.Volume, 3);
        Assert.Same(tune, audio.Music);
    }

    /// <summary>
    /// The engine is given the same audio system the settings drive; with another one, the volume
    /// steps would not reach the source's sounds.
    /// </summary>
    private static Engine TestEngineWith(AudioSystem audio)
    {
        // Core here resolves to the tests' own Core namespace, which is nearer than the
        // platform's.
        var engine = Core.TestEngine.Create();
        engine.AddSystem(audio);
        return engine;
    }
}
