/*
 * Pins down the grammar of automation scripts: which line gives which command, with which
 * arguments, and what is said when a line is wrong. The tests for single lines go through `Parse`
 * or `ParseError`, which hand the line to `ScriptParser.ParseLine` with the small key rule in
 * `Keys` and insist on a command or on an error. A whole script goes through `ScriptParser.Parse`,
 * which also keeps line numbers and carries on after a bad line. Nothing is executed here; only
 * the parsed commands are examined.
 */
using Vornak.Automation;

namespace Vornak.Tests.Host;

public class ScriptParserTests
{
    /// <summary>
    /// Only these three names count as keys, compared with case, so rows can use JUMP as an unknown
    /// key without depending on a real key table.
    /// </summary>
    private static readonly Func<string, bool> Keys = name => name is "W" or "SPACE" or "ESCAPE";

    /// <summary>
    /// Use this for lines that must parse. The parser's own error becomes the assertion message, so
    /// a failing row shows why the line was refused.
    /// </summary>
    private static ScriptCommand Parse(string line)
    {
        var command = ScriptParser.ParseLine(line, 1, out string? error, Keys);
        Assert.True(command != null, error);
        return command!;
    }

    /// <summary>
    /// Use this for lines that must be refused. A refusal means both no command and an error text;
    /// either one alone fails.
    /// </summary>
    private static string ParseError(string line)
    {
        var command = ScriptParser.ParseLine(line, 1, out string? error, Keys);
        Assert.Null(command);
        Assert.NotNull(error);
        return error!;
    }

    /// <summary>
    /// A `wait-until` without a time gets 30 seconds, and a number at the end replaces that. A
    /// target that needs a value takes its value first: `pref levels_unlocked 2` waits 30 seconds
    /// for the value 2, while `pref levels_unlocked 2 90` waits 90 seconds for the same value.
    /// </summary>
    [Theory]
    [InlineData("wait 2.5", ScriptCommandKind.Wait, 2.5)]
    [InlineData("wait 0", ScriptCommandKind.Wait, 0)]
    [InlineData("autoplay 90", ScriptCommandKind.Autoplay, 90)]
    [InlineData("key SPACE 0.25", ScriptCommandKind.Key, 0.25)]
    [InlineData("pad START 0.1", ScriptCommandKind.Pad, 0.1)]
    [InlineData("stick left 0 -1 2", ScriptCommandKind.Stick, 2)]
    [InlineData("wait-until scene main_menu", ScriptCommandKind.WaitUntilScene, 30)]
    [InlineData("wait-until scene main_menu 4", ScriptCommandKind.WaitUntilScene, 4)]
    [InlineData("wait-until visible Pause panel", ScriptCommandKind.WaitUntil, 30)]
    [InlineData("wait-until hidden Pause panel 2.5", ScriptCommandKind.WaitUntil, 2.5)]
    [InlineData("wait-until pref levels_unlocked 2", ScriptCommandKind.WaitUntil, 30)]
    [InlineData("wait-until pref levels_unlocked 2 90", ScriptCommandKind.WaitUntil, 90)]
    public void TimedCommandsReadTheirSeconds(string line, ScriptCommandKind kind, double seconds)
    {
        var c = Parse(line);
        Assert.Equal(kind, c.Kind);
        Assert.Equal(seconds, c.Seconds, 9);
    }

    [Fact]
    public void EachCommandKeepsItsArguments()
    {
        Assert.Equal(120, Parse("frames 120").Count);
        Assert.Equal("main_menu", Parse("wait-until scene main_menu").Name);

        var press = Parse("press main_menu_1.play_btn_presssed");
        Assert.Equal("main_menu_1.play_btn_presssed", press.Name);
        // A press without an argument gives null and not an empty string, so the two can be told
        // apart.
        Assert.Null(press.Argument);
        Assert.Equal("3", Parse("press mission_sel.select 3").Argument);
        // Quotes are removed and the spaces before them dropped, leaving `Play Now`.
        Assert.Equal("Play Now", Parse("press menu.open  \"Play Now\"").Argument);
        // Without quotes the rest of the line is the argument as written, so the two spaces inside
        // it survive.
        Assert.Equal("Play  Now", Parse("press menu.open Play  Now").Argument);

        var key = Parse("key W 1");
        Assert.Equal("W", key.Name);

        // Both numbers are signed and may have fractions; the first is X and the second Y.
        var move = Parse("mouse-move -12.5 40");
        Assert.Equal((-12.5f, 40f), (move.DeltaX, move.DeltaY));

        // The file name is the rest of the line, so it may hold a space without being quoted.
        Assert.Equal("shots/menu one.png", Parse("screenshot shots/menu one.png").Name);
        Assert.Equal(ScriptCommandKind.Quit, Parse("quit").Kind);
    }

    /// <summary>
    /// `x-click` has two forms. Two numbers are a point, which fills the deltas and leaves the name
    /// empty; a dotted name is a control, which fills the name, takes an optional argument and
    /// leaves the deltas at zero. `x-move` and `x-look` take only the numbers.
    /// </summary>
    [Theory]
    [InlineData("real-input on", ScriptCommandKind.RealInput, "on", null, 0f, 0f)]
    [InlineData("real-input off", ScriptCommandKind.RealInput, "off", null, 0f, 0f)]
    [InlineData("x-key W 0.5", ScriptCommandKind.XKey, "W", null, 0f, 0f)]
    [InlineData("x-click 120 -4.5", ScriptCommandKind.XClick, "", null, 120f, -4.5f)]
    [InlineData("x-click main_menu_1.back_of_setting_pressed", ScriptCommandKind.XClick, "main_menu_1.back_of_setting_pressed", null, 0f, 0f)]
    [InlineData("x-click mission_sel.select 3", ScriptCommandKind.XClick, "mission_sel.select", "3", 0f, 0f)]
    [InlineData("x-move 640 400", ScriptCommandKind.XMove, "", null, 640f, 400f)]
    [InlineData("x-look -30 12", ScriptCommandKind.XLook, "", null, -30f, 12f)]
    public void RealDeviceLines(string line, ScriptCommandKind kind, string name, string? argument, float x, float y)
    {
        var c = Parse(line);
        Assert.Equal(kind, c.Kind);
        Assert.Equal(name, c.Name);
        Assert.Equal(argument, c.Argument);
        Assert.Equal((x, y), (c.DeltaX, c.DeltaY));
    }

    /// <summary>
    /// The first word picks the kind of target. `scene`, `time-scale`, `frame` and `state-hash`
    /// stand alone with an empty name, and `pref` and `field` are followed by one. A dotted name
    /// with no such word in front is a `Member`, and it may have more than one dot, as in
    /// `PlayerWeapons.current.ammo`. A preference key with a space in it needs quotes.
    /// </summary>
    [Theory]
    [InlineData("print scene", ScriptTargetKind.Scene, "")]
    [InlineData("print time-scale", ScriptTargetKind.TimeScale, "")]
    [InlineData("print frame", ScriptTargetKind.Frame, "")]
    [InlineData("print state-hash", ScriptTargetKind.StateHash, "")]
    [InlineData("print pref level_no", ScriptTargetKind.Pref, "level_no")]
    [InlineData("print pref \"two words\"", ScriptTargetKind.Pref, "two words")]
    [InlineData("print field GameManager.level_no", ScriptTargetKind.StaticField, "GameManager.level_no")]
    [InlineData("print FPSPlayer.hitPoints", ScriptTargetKind.Member, "FPSPlayer.hitPoints")]
    [InlineData("print PlayerWeapons.current.ammo", ScriptTargetKind.Member, "PlayerWeapons.current.ammo")]
    public void PrintTargets(string line, ScriptTargetKind kind, string name)
    {
        var c = Parse(line);
        Assert.Equal(ScriptCommandKind.Print, c.Kind);
        Assert.Equal(new ScriptTarget(kind, name), c.Target);
    }

    /// <summary>
    /// The value is the rest of the line after the target, so `Ali Baba` needs no quotes. Quotes
    /// are needed to keep spaces at the ends, or to ask for an empty value. `visible` and `hidden`
    /// take the whole rest as the object's name and have a null value.
    /// </summary>
    [Theory]
    [InlineData("expect scene main_menu", ScriptTargetKind.Scene, "", "main_menu", false)]
    [InlineData("expect time-scale 0", ScriptTargetKind.TimeScale, "", "0", false)]
    [InlineData("expect pref name Ali Baba", ScriptTargetKind.Pref, "name", "Ali Baba", false)]
    [InlineData("expect pref name \"  padded \"", ScriptTargetKind.Pref, "name", "  padded ", false)]
    [InlineData("expect pref name \"\"", ScriptTargetKind.Pref, "name", "", false)]
    [InlineData("require PlaceholderController.presses 1", ScriptTargetKind.Member, "PlaceholderController.presses", "1", true)]
    [InlineData("expect visible Pause Panel", ScriptTargetKind.Visible, "Pause Panel", null, false)]
    [InlineData("require hidden loading", ScriptTargetKind.Hidden, "loading", null, true)]
    public void ExpectTargetsAndValues(string line, ScriptTargetKind kind, string name, string? value, bool require)
    {
        var c = Parse(line);
        Assert.Equal(ScriptCommandKind.Expect, c.Kind);
        Assert.Equal(new ScriptTarget(kind, name), c.Target);
        Assert.Equal(value, c.Value);
        // `require` gives the same command kind as `expect`; this flag alone tells them apart.
        Assert.Equal(require, c.IsRequire);
    }

    /// <summary>
    /// A last number is ambiguous, and these rows settle it. After an unquoted object name it is
    /// the time, so `Pause panel 5` names `Pause panel`; inside quotes it belongs to the name, as
    /// in `"Level 2"`. Where a value is needed the first number is that value, so `frame 600` waits
    /// for frame 600 and not for 600 seconds.
    /// </summary>
    [Theory]
    [InlineData("wait-until visible Pause panel", ScriptTargetKind.Visible, "Pause panel", null)]
    [InlineData("wait-until visible Pause panel 5", ScriptTargetKind.Visible, "Pause panel", null)]
    [InlineData("wait-until hidden \"Level 2\"", ScriptTargetKind.Hidden, "Level 2", null)]
    [InlineData("wait-until hidden \"Level 2\" 4", ScriptTargetKind.Hidden, "Level 2", null)]
    [InlineData("wait-until InGameGUI.is_game_ended true", ScriptTargetKind.Member, "InGameGUI.is_game_ended", "true")]
    [InlineData("wait-until pref player \"Ali Baba\" 3", ScriptTargetKind.Pref, "player", "Ali Baba")]
    [InlineData("wait-until field GameManager.level_no 2", ScriptTargetKind.StaticField, "GameManager.level_no", "2")]
    [InlineData("wait-until frame 600", ScriptTargetKind.Frame, "", "600")]
    public void WaitUntilTargetsAndValues(string line, ScriptTargetKind kind, string name, string? value)
    {
        var c = Parse(line);
        Assert.Equal(ScriptCommandKind.WaitUntil, c.Kind);
        Assert.Equal(new ScriptTarget(kind, name), c.Target);
        // The value stays text even where it looks like a number or a truth value.
        Assert.Equal(value, c.Value);
    }

    /// <summary>
    /// The type comes before the value, and the value is kept as the text that was written. A
    /// string may be left out and is then empty, whereas an int without a value is an error, as the
    /// malformed lines show.
    /// </summary>
    [Theory]
    [InlineData("set pref level_no int -3", ScriptPrefType.Int, "-3")]
    [InlineData("set pref volume float 0.75", ScriptPrefType.Float, "0.75")]
    [InlineData("set pref name string Ali Baba", ScriptPrefType.String, "Ali Baba")]
    [InlineData("set pref name string", ScriptPrefType.String, "")]
    public void SetPref(string line, ScriptPrefType type, string value)
    {
        var c = Parse(line);
        Assert.Equal(ScriptCommandKind.SetPref, c.Kind);
        Assert.Equal(type, c.PrefType);
        Assert.Equal(value, c.Value);
    }

    /// <summary>
    /// Command words are matched with case, so `Wait` is unknown. A missing number is reported as
    /// `nothing`, and words left over are reported by the first of them. Numbers are checked for
    /// range as well as form: no negative time, no NaN, no int beyond 32 bits, no stick past 1. For
    /// `x-click` a dot decides the reading: `back` has none and fails as a number, while `.back` is
    /// taken for a binding and fails in the words of `press`.
    /// </summary>
    [Theory]
    [InlineData("jump 3", "unknown command jump")]
    [InlineData("Wait 3", "unknown command Wait")]
    [InlineData("wait", "nothing is not a number")]
    [InlineData("wait soon", "\"soon\" is not a number")]
    [InlineData("wait -1", "a time cannot be negative")]
    [InlineData("wait NaN", "is not a number")]
    [InlineData("wait 1 2", "unexpected 2 at the end")]
    [InlineData("frames 1.5", "frames wants a whole number")]
    [InlineData("frames -2", "frames wants a whole number")]
    [InlineData("wait-until main_menu", "wait-until cannot look at main_menu")]
    [InlineData("wait-until", "wait-until needs something to wait for")]
    [InlineData("wait-until visible", "wait-until visible needs an object name")]
    [InlineData("wait-until visible \"Pause panel\" soon", "\"soon\" is not a number")]
    [InlineData("wait-until pref level_no", "wait-until pref level_no needs a value")]
    [InlineData("wait-until InGameGUI.is_game_ended true later", "\"later\" is not a number")]
    [InlineData("wait-until time-scale 1 -2", "a time cannot be negative")]
    [InlineData("wait-until scene", "wait-until needs a scene name")]
    [InlineData("wait-until scene menu later", "\"later\" is not a number")]
    [InlineData("press", "press wants a binding like component.operation, not nothing")]
    [InlineData("press play", "press wants a binding")]
    [InlineData("press .play", "press wants a binding")]
    [InlineData("press menu.", "press wants a binding")]
    [InlineData("key JUMP 1", "unknown key JUMP")]
    [InlineData("key W", "nothing is not a number")]
    [InlineData("key", "key needs a key name")]
    [InlineData("mouse-move 10", "nothing is not a number")]
    [InlineData("print", "print needs something to look at")]
    [InlineData("print level_no", "print cannot look at level_no")]
    [InlineData("print visible Panel", "print cannot look at visible")]
    [InlineData("print pref", "print pref needs a key")]
    [InlineData("print field level_no", "print field wants Class.field")]
    [InlineData("print field GameManager.", "print field wants Class.field")]
    [InlineData("print scene now", "unexpected now at the end")]
    [InlineData("print Game-Manager.x", "print cannot look at Game-Manager.x")]
    [InlineData("expect scene", "expect scene needs a value")]
    [InlineData("expect pref level_no", "expect pref level_no needs a value")]
    [InlineData("expect visible", "expect visible needs an object name")]
    [InlineData("require", "require needs something to look at")]
    [InlineData("set level_no int 3", "set can only write a preference")]
    [InlineData("set pref level_no", "set pref needs a key, a type and a value")]
    [InlineData("set pref level_no int", "set pref level_no int needs a value")]
    [InlineData("set pref level_no bool true", "the type of a preference is int, float or string, not bool")]
    [InlineData("set pref level_no int 2.5", "2.5 is not a 32-bit int")]
    [InlineData("set pref level_no int 3000000000", "3000000000 is not a 32-bit int")]
    [InlineData("set pref volume float loud", "loud is not a finite float")]
    [InlineData("set pref volume float Infinity", "Infinity is not a finite float")]
    [InlineData("screenshot", "screenshot needs a file name")]
    [InlineData("quit now", "unexpected now at the end")]
    [InlineData("print pref \"level_no", "a quote is not closed")]
    [InlineData("pad Z 1", "pad needs a pad button")]
    [InlineData("pad A", "nothing is not a number")]
    [InlineData("stick middle 0 0 1", "stick wants left or right")]
    [InlineData("stick left 1.5 0 1", "a stick goes from -1 to 1")]
    [InlineData("stick right 0 -1", "nothing is not a number")]
    [InlineData("focus maybe", "focus wants on or off")]
    [InlineData("crash now", "unexpected now at the end")]
    [InlineData("real-input", "real-input wants on or off")]
    [InlineData("real-input yes", "real-input wants on or off")]
    [InlineData("real-input on now", "unexpected now at the end")]
    [InlineData("x-key JUMP 1", "unknown key JUMP")]
    [InlineData("x-key W", "nothing is not a number")]
    [InlineData("x-key", "x-key needs a key name")]
    [InlineData("x-click", "x-click needs a point or a control")]
    [InlineData("x-click 10", "nothing is not a number")]
    [InlineData("x-click 10 20 30", "unexpected 30 at the end")]
    [InlineData("x-click back", "\"back\" is not a number")]
    [InlineData("x-click .back", "press wants a binding")]
    [InlineData("x-move 10", "nothing is not a number")]
    [InlineData("x-look left 3", "\"left\" is not a number")]
    public void MalformedLinesSayWhatIsWrong(string line, string expected)
    {
        // The expected text need only be part of the message, so the wording around it may change
        // without breaking a row.
        Assert.Contains(expected, ParseError(line));
    }

    [Fact]
    public void BlankAndCommentLinesHoldNothingAndLineNumbersStayTrue()
    {
        // The array index plus one is the line number: `frames 2` is the fourth entry, `fly away`
        // the sixth and the `expect` line the seventh.
        string[] script =
        [
            "# a smoke script",
            "",
            "   ",
            "frames 2",
            "  # indented comment",
            "fly away",
            "\texpect scene placeholder  ",
        ];
        var lines = ScriptParser.Parse(script, Keys);
        // Blank lines and comments, indented ones too, give no entry but are still counted, so an
        // error points to the right line of the script.
        Assert.Equal([4, 6, 7], lines.Select(l => l.LineNumber));
        Assert.NotNull(lines[0].Command);
        // A bad line becomes an entry with an error and no command, and the lines after it are
        // still parsed.
        Assert.Null(lines[1].Command);
        Assert.Equal("unknown command fly", lines[1].Error);
        // The tab in front and the spaces behind are trimmed from the text that is kept.
        Assert.Equal("expect scene placeholder", lines[2].Text);
        // The command carries the number itself, and it must agree with that of its entry.
        Assert.Equal(7, lines[2].Command!.LineNumber);
    }

    [Fact]
    public void WithoutAKeyRuleAnyKeyNameParses()
    {
        // No key rule is passed here, so the name goes through unchecked; `Keys` would have
        // refused it.
        var c = ScriptParser.ParseLine("key LEFT_SHIFT 1", 1, out string? error);
        Assert.Null(error);
        Assert.Equal("LEFT_SHIFT", c!.Name);
    }
}
