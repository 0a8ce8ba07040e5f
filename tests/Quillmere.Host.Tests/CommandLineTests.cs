/*
 * Checks the game from its command line: the saves report, headless runs, refused arguments, a
 * missing display and a save folder already in use. Nearly all tests start the game through
 * GameProcess.Run and judge it by exit code, by phrases in its output and by the files it leaves.
 * Exit code 0 means the command did its work, 2 that what it was given was refused, and 3 that the
 * surroundings do not let it play. One test calls SceneRenderer directly, to check that left and
 * right are not swapped on screen.
 */
using Quillmere.Game.Menus;
using Quillmere.Game.Profile;
using Quillmere.Rendering;
using Quillmere.Runtime.Device;
using Quillmere.TestKit;
using System.Numerics;
using Xunit;

namespace Quillmere.Host.Tests;

/// <summary>
/// Each test case gets its own instance and so its own folder, which lets a test list the folder's
/// whole content and know that the game or the test itself put it there.
/// </summary>
public sealed class CommandLineTests : IDisposable
{
    private readonly string _folder = GameProcess.TempFolder();

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void The_saves_command_tells_missing_unreadable_and_readable_files_apart_in_the_players_words()
    {
        var device = new Device { PersistentDataPath = _folder };
        SaveSystem.Save(device, new PlayerData { Ammo = 12, Money = 300, controlSpeed = 7.5f, aimMethod = Game.Weapons.Aim.AimingMethod.Gyroscope }, "PlayerData");
        // Three bytes are no record that can be loaded, yet the file exists. LevelsData is not
        // written at all, so one run meets all three states, and a damaged file must not change
        // the exit code.
        File.WriteAllBytes(Path.Combine(_folder, "Armory.quillmere"), [1, 2, 3]);

        var (exit, output) = GameProcess.Run(TimeSpan.FromSeconds(30), "saves", "--data-dir", _folder);
        Assert.Equal(0, exit);
        // The method the record calls Gyroscope is the menus' "Mouse"; a control speed of 7.5 their "75%".
        Assert.Contains("PlayerData.quillmere: player record: shells 12, money 300, 30 frames per second, control speed 75%, tutorial not finished, control method Mouse", output, StringComparison.Ordinal);
        Assert.Contains("Armory.quillmere: unreadable", output, StringComparison.Ordinal);
        Assert.Contains("LevelsData.quillmere: missing", output, StringComparison.Ordinal);

        // Replaces the damaged file with a good one. The selected gun differs from the first in
        // the list, so a report that simply named the first would fail.
        SaveSystem.Save(device, new PlayerData.ArmoryData(new() { [Armory.GunName.PumpAction] = true, [Armory.GunName.OverAndUnder] = true, [Armory.GunName.SemiAuto] = false }, Armory.GunName.OverAndUnder), "Armory");
        SaveSystem.Save(device, new PlayerData.LvlsData(new() { [BuyableLvl.LvlName.Classic] = true, [BuyableLvl.LvlName.CornField] = false }), "LevelsData");
        (exit, output) = GameProcess.Run(TimeSpan.FromSeconds(30), "saves", "--data-dir", _folder);
        Assert.Equal(0, exit);
        // A gun that is stored as false is listed with "no" and not left out.
        Assert.Contains("Armory.quillmere: armory: selected Over-and-under; owned Pump-action yes, Over-and-under yes, Semi-automatic no", output, StringComparison.Ordinal);
        Assert.Contains("LevelsData.quillmere: hunting grounds bought: Classic yes, Corn field no", output, StringComparison.Ordinal);
    }

    [Fact]
    public void A_headless_run_steps_the_game_time_it_was_given_and_a_bad_scene_is_refused()
    {
        var (exit, output) = GameProcess.Run(TimeSpan.FromSeconds(60), "--headless", "--seconds", "3", "--data-dir", _folder);
        Assert.True(exit == 0, output);
        // Headless time advances 60 frames to the second, whatever the machine's speed: 3 s × 60 =
        // 180 frames.
        Assert.Contains("180 frames, 3.00 s of game time", output, StringComparison.Ordinal);

        var (badExit, badOutput) = GameProcess.Run(TimeSpan.FromSeconds(30), "--headless", "--scene", "Atlantis", "--data-dir", _folder);
        // An unknown scene counts as a bad command line, hence 2, and the message repeats the name
        // that was given.
        Assert.Equal(2, badExit);
        Assert.Contains("There is no scene \"Atlantis\"", badOutput, StringComparison.Ordinal);
    }

    /// <summary>
    /// Both ways in must lead to the same end. The seed fixes the bot's play, and 600 s is only an
    /// upper limit, as the run stops once the results are up.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Headless_the_bot_plays_the_tutorial_to_its_end_panel_and_the_player_file_says_it_is_finished(bool named)
    {
        // Without --scene a new player's game opens on the launch, which loads the tutorial.
        string[] scene = named ? ["--scene", "Tutorial"] : [];
        var (exit, output) = GameProcess.Run(TimeSpan.FromSeconds(120),
            ["--headless", "--autoplay", .. scene, "--seconds", "600", "--seed", "5", "--data-dir", _folder]);
        Assert.True(exit == 0, output);
        Assert.Contains("autoplay: tutorial finished: 5 cans shot, 15 ducks", output, StringComparison.Ordinal);
        Assert.Contains("scene Tutorial", output, StringComparison.Ordinal);
        Assert.Contains("the hunt's results are up", output, StringComparison.Ordinal);
        var record = SaveSystem.Load(new Device { PersistentDataPath = _folder })!;
        // 140 money and 40 shells are what a fresh player starts with, so the cans and ducks shot
        // in the tutorial must neither pay nor cost anything.
        Assert.Equal((true, 140, 40), (record.tutorialFinished, record.Money, record.Ammo));
    }

    [Theory]
    [InlineData(null, "There is no display")]
    // A display no X server answers on (the virtual displays of the tests are numbered far below).
    [InlineData(":59999", "The display :59999 cannot be opened")]
    public void Without_a_display_the_window_says_what_to_do_instead_of_crashing(string? display, string says)
    {
        // Both variables are set here, so that the outcome does not depend on the desktop the
        // tests are run from.
        var (exit, output) = GameProcess.Run(TimeSpan.FromSeconds(30),
            new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null }, "--data-dir", _folder);
        // The arguments are valid and only the surroundings are lacking, so the code is 3 and not
        // 2.
        Assert.Equal(3, exit);
        Assert.Contains(says, output, StringComparison.Ordinal);
    }

    /// <summary>
    /// The yaws turn the camera to face different ways. At 200 degrees its right points towards
    /// negative X, so a mix-up of world and camera axes would show there even if it passed at 0.
    /// The side of -1 checks the left half.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(90f, 1f)]
    [InlineData(200f, 1f)]
    [InlineData(0f, -1f)]
    public void What_lies_to_the_right_of_the_camera_is_drawn_right_of_centre(float cameraYaw, float side)
    {
        // The slight pitch keeps the camera's axes off the world's axes, so the test does not rest
        // on a level view.
        var rotation = Runtime.Geometry.Rotations.Euler(10, cameraYaw, 0);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var eye = new Vector3(3, 1.6f, -2);
        // The point lies 10 ahead of the eye and 3 to the side, so it is in front of the camera
        // and well clear of the middle.
        var x = SceneRenderer.ScreenX(eye + forward * 10 + right * side * 3, eye, forward, up, 60, 16f / 9f);
        Assert.Equal(MathF.Sign(side), MathF.Sign(x));
        // The sign alone would accept a point a hair off centre; the lower bound demands a visible
        // distance.
        Assert.InRange(MathF.Abs(x), 0.1f, 1f);
    }

    /// <summary>
    /// Each row holds a description for the failure message, the arguments, and a part of the
    /// expected message. The folder differs for each case and is unknown when this table is built,
    /// so words in braces stand for paths that the test puts in. A new word in braces needs its own
    /// Replace there.
    /// </summary>
    public static TheoryData<string, string[], string> Refused() => new()
    {
        { "an empty screenshot name", ["--screenshot", ""], "--screenshot needs a file name" },
        { "a screenshot into a folder", ["--screenshot", "{folder}"], "is a folder" },
        { "a screenshot without .png", ["--screenshot", "{folder}/picture"], "must end in .png" },
        { "negative seconds", ["--headless", "--seconds", "-1"], "--seconds takes a positive number" },
        { "no seconds", ["--headless", "--seconds", "0"], "--seconds takes a positive number" },
        { "NaN seconds", ["--headless", "--seconds", "NaN"], "--seconds takes a positive number" },
        { "endless seconds", ["--headless", "--seconds", "Infinity"], "--seconds takes a positive number" },
        { "a file as the save folder", ["--headless", "--data-dir", "{file}"], "is a file, not a folder" },
        { "a file as the save folder of the report", ["saves", "--data-dir", "{file}"], "is a file, not a folder" },
        { "a device as the save folder of the report", ["saves", "--data-dir", "/dev/null"], "is a file, not a folder" },
        { "a folder inside a file", ["saves", "--data-dir", "{file}/deeper"], "is a file, so the save folder" },
        { "a name too long", ["saves", "--data-dir", "{folder}/" + new string('n', 300)], "longer than 255 characters" },
        { "an empty save folder", ["--headless", "--data-dir", ""], "The save folder given is empty" },
        { "a window too small", ["--headless", "--size", "320x200"], "--size takes WIDTHxHEIGHT" },
        { "an unknown quality", ["--headless", "--quality", "Epic"], "--quality takes one of Low, Medium, High, Ultra" },
        { "a recording without .wav", ["--headless", "--record-audio", "{folder}/sound.mp3"], "the name must end in .wav" },
        { "a negative frame rate", ["--headless", "--frame-rate", "-30"], "--frame-rate takes a number of frames per second" },
        { "the trivial scene without a window", ["--headless", "--scene", "Trivial"], "is drawn by the window only" },
        { "an unknown advertising profile", ["--headless", "--ads", "generous"], "Unknown --ads profile. Profiles: normal, no-fill" },
        { "an unknown profile of the second network", ["--headless", "--alt-ads", "generous"], "Unknown --alt-ads profile. Profiles: normal, no-fill" },
        { "a method the bot cannot aim with", ["--headless", "--autoplay", "--bot-method", "Swipe"], "--bot-method takes one of Joystick, Tilt, Mouse" },
        { "an accuracy above 1", ["--headless", "--autoplay", "--bot-accuracy", "1.5"], "--bot-accuracy takes a share of shots from 0 to 1 (for example 0.33), not \"1.5\"." },
        { "a negative accuracy", ["--headless", "--autoplay", "--bot-accuracy", "-0.1"], "--bot-accuracy takes a share of shots from 0 to 1" },
        { "an accuracy that is no number", ["--headless", "--autoplay", "--bot-accuracy", "half"], "--bot-accuracy takes a share of shots from 0 to 1" },
        { "an accuracy of NaN", ["--headless", "--autoplay", "--bot-accuracy", "NaN"], "--bot-accuracy takes a share of shots from 0 to 1" },
        { "an accuracy in per cent", ["--headless", "--autoplay", "--bot-accuracy", "33%"], "--bot-accuracy takes a share of shots from 0 to 1" },
        { "a daily hunt of no ground", ["--headless", "--daily"], "--daily plays a hunting ground's daily hunt: give --scene with one of Classic, Lake" },
        { "a daily hunt of the menu", ["--headless", "--daily", "--scene", "MainMenu"], "--daily plays a hunting ground's daily hunt" },
        { "a file as the folder of the history", ["history", "--data-dir", "{file}"], "is a file, not a folder" },
        { "a recording under a file", ["--headless", "--record-audio", "{file}/sound.wav"], "is not there" },
        { "a recording in a folder that is not there", ["--headless", "--record-audio", "{folder}/new/sound.wav"], "is not there" },
        { "a recording into a device", ["--headless", "--record-audio", "/dev/null.wav"], "not a place for files" },
        { "a recording in /proc", ["--headless", "--record-audio", "/proc/sound.wav"], "not a place for files" },
        { "a recording name too long", ["--headless", "--record-audio", "{folder}/" + new string('n', 300) + ".wav"], "--record-audio" },
        { "a screenshot into a pipe", ["--screenshot", "{pipe}"], "not a regular file" },
        { "a screenshot in a folder that is not there", ["--screenshot", "{folder}/new/picture.png"], "is not there" },
        { "an empty script name", ["--script", ""], "--script needs the name of a script file" },
        { "a script that is a pipe", ["--script", "{pipe}"], "not a regular file" },
        { "a script that is a device", ["--script", "/dev/zero"], "not a regular file" },
        { "a script that is not there", ["--script", "{folder}/none.txt"], "there is no such file" },
        { "a script of 3 GB (sparse)", ["--script", "{big}"], "larger than 1024 KB" },
        { "a script of clicks with the bot", ["--script", "{clicks}", "--autoplay"], "only takes screenshots" },
        { "sounds exported into a folder that is not there", ["sounds", "--export", "{folder}/a/b"], "its folder is not there" },
        { "a leaderboard that is no address", ["--headless", "--leaderboard", "my server"], "--leaderboard takes the server's http or https address" },
        { "a leaderboard on another scheme", ["--headless", "--leaderboard", "file:///etc/passwd"], "--leaderboard takes the server's http or https address" },
        { "a submission of a replay that is not there", ["submit", "{folder}/none.qmreplay", "--leaderboard", "http://127.0.0.1:1/", "--name", "Ann"], "there is no such file" },
    };

    /// <summary>
    /// All rows share one set of prepared files, whether they use them or not, so the final check
    /// of the folder can be the same for each.
    /// </summary>
    [Theory]
    [MemberData(nameof(Refused))]
    public void A_bad_command_line_is_refused_in_one_line_with_exit_code_2(string what, string[] arguments, string message)
    {
        // An ordinary empty file, for rows that need a file where a folder is expected.
        var file = Path.Combine(_folder, "plain-file");
        File.WriteAllText(file, "");
        // A pipe with no reader: opening it to write would wait for ever.
        var pipe = Path.Combine(_folder, "pipe.png");
        NotAFile.Put(pipe, NotAFile.Pipe);
        var clicks = Path.Combine(_folder, "clicks.txt");
        // A valid script, so the row that uses it is refused for joining clicks with the bot and
        // not for its content.
        File.WriteAllText(clicks, "1 click Start\n");
        var big = Path.Combine(_folder, "big.txt");
        // 3L << 30 is 3,221,225,472 bytes; without the L the shift would overflow an int and give
        // a negative length. Setting the length writes no data, and the using closes the file
        // before the game is started on it.
        using (var sparse = File.Create(big)) sparse.SetLength(3L << 30);
        // Every argument goes through every replacement, so a word in braces may stand anywhere in
        // it, as in "{file}/deeper". Arguments without one pass unchanged.
        var args = arguments.Select(a => a.Replace("{folder}", _folder, StringComparison.Ordinal).Replace("{file}", file, StringComparison.Ordinal)
            .Replace("{pipe}", pipe, StringComparison.Ordinal).Replace("{big}", big, StringComparison.Ordinal).Replace("{clicks}", clicks, StringComparison.Ordinal)).ToArray();
        var (exit, output) = GameProcess.Run(TimeSpan.FromSeconds(30), args);
        // The description and the output go into the message, as the exit code alone would not
        // tell which refusal went wrong.
        Assert.True(exit == 2, $"{what}: exit {exit}: {output}");
        Assert.Contains(message, output, StringComparison.Ordinal);
        // Lines of a .NET stack trace begin this way, so this rules out an unhandled error that
        // happens to contain the expected words.
        Assert.DoesNotContain("   at ", output, StringComparison.Ordinal);
        // Only the four files made above may be there: a refused command must not create a folder,
        // a recording or a save. The names are sorted because the system lists them in no fixed
        // order.
        Assert.Equal(["big.txt", "clicks.txt", "pipe.png", "plain-file"], Directory.GetFileSystemEntries(_folder).Select(Path.GetFileName).Order());
    }

    [Fact]
    public void A_second_game_on_a_save_folder_in_use_says_so_and_writes_nothing()
    {
        var data = Path.Combine(_folder, "data");
        // The folder must exist before the lock file can be opened inside it.
        Directory.CreateDirectory(data);
        // Held as a running game holds it.
        using (new FileStream(Path.Combine(data, Runtime.Device.DataFolderLock.FileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None))
        {
            var (exit, output) = GameProcess.Run(TimeSpan.FromSeconds(30), "--headless", "--seconds", "2", "--scene", "MainMenu", "--data-dir", data);
            // The command line is good but the folder is taken, so the code is 3.
            Assert.True(exit == 3, output);
            Assert.Contains("Another Quillmere is playing with the save folder", output, StringComparison.Ordinal);
            Assert.DoesNotContain("   at ", output, StringComparison.Ordinal);
        }
        // The lock file was made by the test and stays after it is closed. Anything beside it
        // would have been written by the game that was turned away.
        Assert.Equal([Runtime.Device.DataFolderLock.FileName], Directory.GetFileSystemEntries(data).Select(Path.GetFileName));
        // Once it is let go, the next game plays.
        var (again, said) = GameProcess.Run(TimeSpan.FromSeconds(30), "--headless", "--seconds", "2", "--scene", "MainMenu", "--data-dir", data);
        // The lock file is still in the folder during this run, so it is the open handle that
        // keeps a second game out and not the file's presence.
        Assert.True(again == 0, said);
    }

    [Fact]
    public void An_empty_data_folder_variable_is_refused_and_the_report_creates_nothing()
    {
        // No --data-dir is given, so the variable is what names the folder. Set but empty is
        // treated as a mistake, not as if it were unset.
        var (exit, output) = GameProcess.Run(TimeSpan.FromSeconds(30), new Dictionary<string, string?> { ["QUILLMERE_DATA_DIR"] = "" }, "saves");
        Assert.Equal(2, exit);
        Assert.Contains("QUILLMERE_DATA_DIR is set but empty", output, StringComparison.Ordinal);

        var nowhere = Path.Combine(_folder, "not", "made", "yet");
        (exit, output) = GameProcess.Run(TimeSpan.FromSeconds(30), "saves", "--data-dir", nowhere);
        // A save folder that does not exist is no error for the report; its files are simply
        // missing.
        Assert.Equal(0, exit);
        Assert.Contains("PlayerData.quillmere: missing", output, StringComparison.Ordinal);
        // Checks the topmost of the three missing folders, since making any deeper one would have
        // made it too.
        Assert.False(Directory.Exists(Path.Combine(_folder, "not")));
    }

    [Fact]
    public void A_headless_run_ends_when_the_results_are_up_unless_told_to_go_on()
    {
        // 100,000 s would be 6,000,000 frames, so a run that ends far earlier was ended by the
        // results and not by the time limit.
        var (exit, output) = GameProcess.Run(TimeSpan.FromSeconds(120), "--headless", "--scene", "Classic", "--seconds", "100000", "--seed", "3", "--data-dir", _folder);
        Assert.True(exit == 0, output);
        Assert.True(output.Contains("the hunt's results are up", StringComparison.Ordinal), output);
        // Takes the number before the first "frames" in the output. Without a match the group is
        // empty and the parse throws, which fails the test as well.
        var frames = int.Parse(System.Text.RegularExpressions.Regex.Match(output, @"(\d+) frames").Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
        // 3,600 to 12,000 frames, which is 60 to 200 s of stepping: long enough for a real hunt
        // and far below the limit asked for.
        Assert.InRange(frames, 60 * 60, 60 * 200);

        (exit, output) = GameProcess.Run(TimeSpan.FromSeconds(120), "--headless", "--scene", "Classic", "--seconds", "200", "--past-results", "--seed", "3", "--data-dir", _folder);
        // With --past-results the time limit alone ends the run, so the count below is exact: 200
        // s × 60 = 12,000 frames.
        Assert.True(exit == 0, output);
        // The results freeze game time, so the frames go on while the game's clock stands.
        Assert.Contains("scene Classic, 12000 frames", output, StringComparison.Ordinal);
    }
}
