/*
 * Checks that replay files which do not fit the game are refused with a message naming the cause,
 * and that a written replay reads back unchanged. The recordings come from the RecordedSolutions
 * fixture, which the tests of the class share, so they only read its files and put altered copies
 * in a TempDirectory. Run is tested as the whole command, with exit code and output, while Load
 * returns a pair of replay and error.
 */
using System.Text.RegularExpressions;
using Pellory.Composition.Loading;
using Pellory.Replays;

namespace Pellory.Tests.Replays;

public class ReplayCommandTests(RecordedSolutions recorded) : IClassFixture<RecordedSolutions>
{
    [Fact]
    public void RecordingOfAChangedLevelFile_IsRefusedWithItsMessage()
    {
        using var levels = new TempDirectory();
        foreach (var file in Directory.GetFiles(ContentPaths.LevelsDirectory))
            File.Copy(file, levels.Combine(Path.GetFileName(file)));
        // A trailing space leaves the JSON's meaning as it was, so the refusal shows that the
        // file's content is compared and not just the level it describes.
        File.AppendAllText(levels.Combine("Level3.json"), " ");
        var (output, errors) = (new StringWriter(), new StringWriter());

        var code = ReplayCommand.Run(recorded.File("Level3"), headless: true, levels.Path, output, errors);

        Assert.Equal(ReplayCommand.RefusedExitCode, code);
        Assert.Contains("different version of the level file", errors.ToString());
        Assert.Equal("", output.ToString());
    }

    /// <summary>
    /// Each row holds a name for the damage, a regular expression and its replacement. The patterns
    /// expect compact JSON, with no space after a colon.
    /// </summary>
    public static TheoryData<string, string, string> Damages => new()
    {
        { "another layout", "\"format\":1", "\"format\":2" },
        { "another game version", "\"game\":\"[^\"]*\"", "\"game\":\"0.0.1-old\"" },
        { "cut short", "\"outcome\".*$", "" },
        { "a level the game lacks", "\"scene\":\"Level3\"", "\"scene\":\"Level99\"" },
        { "a negative frame length", "\"frames\":\\[\\[", "\"frames\":[[-" },
        { "input after the last frame", "\"input\":\\[\\[\\d+", "\"input\":[[99999" },
        { "an unknown input kind", "\"pointer\"", "\"joystick\"" },
        { "a star count out of range", "\"stars\":3", "\"stars\":7" },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void DamagedOrForeignFile_IsRefused_NamingWhatIsWrong(string damage, string pattern, string replacement)
    {
        using var folder = new TempDirectory();
        var path = folder.Combine("replay.json");
        var text = File.ReadAllText(recorded.File("Level3"));
        // The count of 1 damages only the first match, so for frames and input the error must
        // point at entry 0.
        var damaged = new Regex(pattern).Replace(text, replacement, 1);
        // A pattern that matched nothing would leave a good file and make the test meaningless.
        Assert.NotEqual(text, damaged);
        File.WriteAllText(path, damaged);

        var (replay, error) = ReplayCommand.Load(path, null);

        Assert.Null(replay);
        Assert.True(error is not null && error.StartsWith(path, StringComparison.Ordinal), $"{damage}: {error}");
        // The last arm serves the star count row. A row added to Damages needs an arm here, or it
        // will be checked against "outcome.stars".
        var expected = damage switch
        {
            "another layout" => "replay format 2",
            "another game version" => "version 0.0.1-old",
            "cut short" => "not valid JSON",
            "a level the game lacks" => "does not have",
            "a negative frame length" => "frames[0][0]",
            "input after the last frame" => "input[0][0]",
            "an unknown input kind" => "input[0][1]",
            _ => "outcome.stars",
        };
        Assert.Contains(expected, error);
    }

    [Fact]
    public void WrittenReplay_ReadsBackEqual_FloatsBitForBit()
    {
        var replay = ReplayCommand.Load(recorded.File("Level11"), null).Replay!;
        using var stream = new MemoryStream();
        ReplayJson.Write(replay, stream);

        var back = ReplayJson.Parse("memory", stream.ToArray()).Replay!;

        // The lists are compared item by item here because record equality would compare them by
        // reference. The last check then swaps in the lists just read, so that it covers the
        // remaining fields.
        Assert.Equal(replay.Frames, back.Frames);
        Assert.Equal(replay.Input, back.Input);
        Assert.Equal(replay.Outcome, back.Outcome);
        Assert.Equal(replay with { Frames = back.Frames, Input = back.Input }, back);
    }
}
