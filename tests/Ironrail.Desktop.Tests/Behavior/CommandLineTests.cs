/*
 * Runs the command line against a data folder of the test's own and checks exit codes, both output
 * streams and the files left behind. Most tests go through the fixture's Run, which returns code,
 * standard output and standard error together. Others parse with CommandLine or start a session
 * through GameBootstrap, to read state that a finished run no longer shows. The exit codes kept
 * here are 0 for a completed run, 1 for a failure while starting or running, and 2 for input
 * refused beforehand.
 */
namespace Ironrail.Desktop.Tests.Behavior;

public sealed class CommandLineTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so settings and logs written
    /// by one case are not seen by another.
    /// </summary>
    private readonly ProgramFixture p = new();

    public void Dispose() => p.Dispose();

    [Fact]
    public void Prefs_set_get_and_list_round_trip_with_types()
    {
        Assert.Equal(0, p.Run("prefs", "set", "LevelOpen", "2", "--data-dir", p.DataDir).Code);
        Assert.Equal((0, "2\n", ""), p.Run("prefs", "get", "LevelOpen", "--data-dir", p.DataDir));
        // A key that was never set is not an error: it prints null and still ends with code 0.
        Assert.Equal((0, "null\n", ""), p.Run("prefs", "get", "Missing", "--data-dir", p.DataDir));

        // Here the folder option stands before the subcommand, so it has to be accepted in both
        // positions.
        Assert.Equal(0, p.Run("--data-dir", p.DataDir, "prefs", "set", "Name", "hello").Code);
        Assert.Equal(0, p.Run("prefs", "set", "Five", "5", "--string", "--data-dir", p.DataDir).Code);
        // 2147483648 is one more than the largest 32-bit integer, so it is kept as text and listed
        // in quotes, while -7 stays a number.
        Assert.Equal(0, p.Run("prefs", "set", "Big", "2147483648", "--data-dir", p.DataDir).Code);
        Assert.Equal(0, p.Run("prefs", "set", "Neg", "-7", "--data-dir", p.DataDir).Code);
        Assert.Equal("\"hello\"\n", p.Run("prefs", "get", "Name", "--data-dir", p.DataDir).Out);
        Assert.Equal("\"5\"\n", p.Run("prefs", "get", "Five", "--data-dir", p.DataDir).Out);
        // The list comes out sorted by key, not in the order of the calls above, which set
        // LevelOpen first and Big fourth.
        Assert.Equal(
            "{\"Big\":\"2147483648\",\"Five\":\"5\",\"LevelOpen\":2,\"Name\":\"hello\",\"Neg\":-7}\n",
            p.Run("prefs", "list", "--data-dir", p.DataDir).Out);

        Assert.Equal(0, p.Run("prefs", "reset", "--data-dir", p.DataDir).Code);
        Assert.Equal("{}\n", p.Run("prefs", "list", "--data-dir", p.DataDir).Out);
    }

    /// <summary>
    /// The cases sit just outside what is accepted: level indexes run from 0 to 14, so 15 and -1
    /// both fail, and a screenshot needs both a frame and a path, as in 10:a.png.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--level", "15")]
    [InlineData("--level", "-1")]
    [InlineData("--frames", "ten")]
    [InlineData("--window", "800by600")]
    [InlineData("--screenshot", "x:shot.png")]
    [InlineData("--screenshot", "12")]
    [InlineData("--input", "/no/such/file.input")]
    [InlineData("--scene", "Nowhere")]
    [InlineData("--scene", "99")]
    [InlineData("--fixed-dt", "0")]
    [InlineData("prefs", "get")]
    [InlineData("prefs")]
    public void Bad_arguments_give_one_line_on_stderr_and_exit_code_2(params string[] args)
    {
        var (code, output, err) = p.Run([.. args, "--data-dir", p.DataDir]);
        Assert.Equal(2, code);
        Assert.Equal("", output);
        Assert.Single(err.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        // This only means something while the fixture itself leaves the folder uncreated; tests
        // that need it beforehand create it themselves.
        Assert.False(Directory.Exists(p.DataDir), "a refused run must not touch the data folder");
    }

    [Fact]
    public void An_unusable_data_folder_ends_the_run_with_exit_code_1_and_one_line()
    {
        Directory.CreateDirectory(p.DataDir);
        // An existing plain file is given as the data folder, so the arguments parse well and the
        // failure comes only when the folder is to be used: code 1, not 2.
        var file = Path.Combine(p.DataDir, "not-a-folder");
        File.WriteAllText(file, "");
        var (code, _, err) = p.Run("--headless", "--frames", "1", "--data-dir", file);
        Assert.Equal(1, code);
        Assert.Contains(file, Assert.Single(err.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
    }

    [Fact]
    public void Options_fill_the_run_options()
    {
        var cli = new CommandLine();
        var pr = cli.Root.Parse(["--headless", "--seed", "7", "--window", "1920x1080", "--level", "14", "--screenshot", "10:a.png", "--screenshot", "20:dir/b.png", "--seconds", "2.5"]);
        Assert.Empty(pr.Errors);
        var o = cli.ToRunOptions(pr);
        Assert.True(o.Headless);
        Assert.Equal(7, o.Seed);
        Assert.Equal((1920, 1080), (o.WindowWidth, o.WindowHeight));
        Assert.Equal(14, o.Level);
        // No step is passed above, so 1/60 s is the value the options take by themselves.
        Assert.Equal(1f / 60f, o.FixedDt);
        Assert.Equal(2.5f, o.Seconds);
        // The repeated option adds up in the order given, and each value is split at the colon
        // into frame and path.
        Assert.Equal([(10, "a.png"), (20, "dir/b.png")], o.Screenshots);
    }

    [Fact]
    public void A_headless_run_loads_the_start_scene_and_stops_after_its_frames()
    {
        var (code, output, err) = p.Run("--headless", "--frames", "10", "--verbose", "--data-dir", p.DataDir);
        Assert.Equal(0, code);
        Assert.Equal("", err);
        Assert.Contains("Scene loaded: Startup (0)", output);
        Assert.Contains("Scene loaded: Startup (0)", ProgramFixture.LogLines(Path.Combine(p.DataDir, "Player.log")));
        Assert.True(File.Exists(Path.Combine(p.DataDir, "prefs.db")));
    }

    [Fact]
    public void Level_starts_the_gameplay_scene_with_that_level_index()
    {
        // The session is started directly so that the active scene, the static level index and the
        // registered store can be read while it is still alive.
        using var session = GameBootstrap.Start(new RunOptions { DataDir = p.DataDir, Level = 12, Headless = true }, new(), TextWriter.Null);
        Assert.Equal("Gameplay", session.Engine.Scenes.ActiveScene.name);
        Assert.Equal(12, Ironrail.Game.Core.GlobalScripts.CurrLevelIndex);
        Assert.IsType<Ironrail.Engine.Storage.SqlitePreferenceStore>(session.Engine.Services.Get<Ironrail.Engine.Storage.IPreferenceStore>());
    }

    [Fact]
    public void A_script_quits_the_run_and_a_failing_line_gives_exit_code_1()
    {
        Directory.CreateDirectory(p.DataDir);
        var quit = Path.Combine(p.DataDir, "quit.input");
        File.WriteAllText(quit, "# leave at once\n0.1 key down W\n0.2 quit\n");
        // The limit of 600 s lies far beyond the script's 0.2 s; since code 0 does not tell which
        // of them ended the run, the session below checks the clock.
        Assert.Equal(0, p.Run("--headless", "--seconds", "600", "--input", quit, "--data-dir", p.DataDir).Code);
        var options = new RunOptions { DataDir = p.DataDir, Headless = true, Seconds = 600f, FixedDt = 0.05f };
        // The block closes this session before the next run opens the same data folder, which one
        // game at a time can hold.
        using (var session = GameBootstrap.Start(options, new(), TextWriter.Null, Ironrail.Engine.Inputs.ScriptParser.Parse(File.ReadAllText(quit))))
        {
            Assert.Equal(0, HeadlessRunner.Run(session, options, TextWriter.Null));
            // With steps of 0.05 s the quit at 0.2 s is due after four steps; the upper bound
            // leaves room for two more.
            Assert.InRange(session.Engine.Time.UnscaledTimeD, 0.2, 0.3);
        }

        var ui = Path.Combine(p.DataDir, "ui.input");
        // Both lines parse, so this script fails only when its second line is carried out at 0.5
        // s, giving code 1. The unknown command further down is caught while parsing and gives
        // code 2.
        File.WriteAllText(ui, "0 key down W\n0.5 ui PlayButton\n");
        var (code, _, err) = p.Run("--headless", "--seconds", "5", "--input", ui, "--data-dir", p.DataDir);
        Assert.Equal(1, code);
        Assert.Contains("line 2", err);
        Assert.Contains(ProgramFixture.LogLines(Path.Combine(p.DataDir, "Player.log")), l => l.Contains("Scripted input line 2"));

        var bad = Path.Combine(p.DataDir, "bad.input");
        File.WriteAllText(bad, "0 key down W\n1 wiggle\n");
        var parsed = p.Run("--headless", "--frames", "1", "--input", bad, "--data-dir", p.DataDir);
        Assert.Equal(2, parsed.Code);
        Assert.Contains("line 2: unknown command 'wiggle'", parsed.Err);
    }
}
