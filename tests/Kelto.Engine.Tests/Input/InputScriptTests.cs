/*
 * Checks the text format for scripted input, both by playing a script on a headless host and by
 * parsing alone. InputScript.Parse turns lines into Commands, each with a frame and an action, and
 * collects Errors for lines it cannot read. The playing test steps the host and compares what the
 * player reports in every frame. The last test parses the example in the README, so editing that
 * section can fail it.
 */
using Kelto.Engine.Input;

namespace Kelto.Engine.Tests.Input;

public class InputScriptTests
{
    [Fact]
    public void A_script_holds_presses_and_sets_axes_by_frame()
    {
        var host = new HeadlessHost();
        // Frames count from 1, the first Step after this call. The axis line has no end of its own
        // and holds until the release at 7.
        var script = host.UseInputScript("""
            # a short run
            2 press UISubmit
            3-4 hold Jump
            5 axis Move Horizontal -0.5
            7 release Move Horizontal
            """);
        Assert.Empty(script.Errors);
        var p = host.Player;
        var log = new List<string>();
        for (int f = 1; f <= 7; f++)
        {
            host.Step();
            // Builds a short code per frame: S for a new press, s for held, J for jump, then the
            // axis. "2:Ss0" is UISubmit pressed in frame 2 with the axis at rest.
            log.Add(f + ":" + (p.GetButtonDown("UISubmit") ? "S" : "") + (p.GetButton("UISubmit") ? "s" : "") + (p.GetButton("Jump") ? "J" : "") + p.GetAxisRaw("Move Horizontal"));
        }
        // A press lasts its single frame, a range includes its last frame, and a release already
        // counts in the frame it names.
        Assert.Equal(new[] { "1:0", "2:Ss0", "3:J0", "4:J0", "5:-0.5", "6:-0.5", "7:0" }, log);
    }

    [Theory]
    [InlineData("x hold Jump", "not a frame number")]
    [InlineData("0 hold Jump", "not a frame number")]
    [InlineData("5 jump Jump", "unknown verb")]
    [InlineData("5 hold Jmup", "no action named")]
    [InlineData("5 axis Move Horizontal", "needs a number")]
    [InlineData("9-3 hold Jump", "not a frame range")]
    [InlineData("3-9 press Jump", "range needs hold")]
    [InlineData("5", "expected FRAME VERB ACTION")]
    public void Bad_lines_are_reported_with_their_number_and_skipped(string line, string problem)
    {
        var script = InputScript.Parse("1 hold Jump\n" + line + "\n");
        // The command that survives is the good first line, so a bad line costs only itself.
        Assert.Single(script.Commands);
        Assert.Contains("line 2: ", script.Errors.Single());
        Assert.Contains(problem, script.Errors.Single());
    }

    [Fact]
    public void A_comment_after_a_command_is_ignored()
    {
        var script = InputScript.Parse("30 press UISubmit   # held for frame 30 only\n40-41 hold Jump#no blank before it\n   # a comment alone\n");
        Assert.Empty(script.Errors);
        // A range becomes two commands: 40-41 starts at 40 and lets go at 42, the first frame
        // after it. A press stays one command.
        Assert.Equal(new[] { (30, "UISubmit"), (40, "Jump"), (42, "Jump") }, script.Commands.Select(c => (c.Frame, c.Action)));
    }

    [Fact]
    public void The_readme_example_parses_whole()
    {
        // The README shows the script format as an indented block after the line that introduces it.
        var readme = File.ReadAllLines(Path.Combine(ContentPaths.FindContentRoot(), "..", "README.md"));
        int start = Array.FindIndex(readme, l => l.StartsWith("## Input scripts", StringComparison.Ordinal));
        Assert.True(start >= 0, "the README has no Input scripts section");
        // Takes the first run of lines indented by four blanks after the heading; an empty line
        // inside the example would end it there.
        var example = readme.Skip(start + 1).SkipWhile(l => !l.StartsWith("    ", StringComparison.Ordinal)).TakeWhile(l => l.StartsWith("    ", StringComparison.Ordinal)).ToList();
        Assert.NotEmpty(example);

        var script = InputScript.Parse(string.Join("\n", example));
        Assert.Empty(script.Errors);
        // Every example line is a command (a range adds its release).
        Assert.Equal(example.Count + example.Count(l => l.TrimStart().Split(' ')[0].Contains('-')), script.Commands.Count);
    }
}
